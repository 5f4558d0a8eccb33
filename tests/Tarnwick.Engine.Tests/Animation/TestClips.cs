using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Assets;

namespace Tarnwick.Engine.Tests.Animation;

/// <summary>Clips written inline: a header is put in front of the body, so line numbers in the body start at 4.</summary>
internal static class TestClips
{
    public const int FirstBodyLine = 4;

    public static AnimationClip Read(string name, string body) =>
        ClipReader.Read(name, "type: tarnwick-clip\nversion: 1\n" + "\n" + body, $"clips/{name}.yaml", NoSprites);

    /// <summary>A clip whose events call Probe.Mark(text).</summary>
    public static AnimationClip Marks(string name, float length, string wrap, params (float Time, string Text)[] marks)
    {
        var events = string.Join("\n", marks.Select(m => $"  - {{ time: {m.Time}, operation: Mark, argument: '{m.Text}' }}"));
        return Read(name, $"length: {length}\nwrap: {wrap}\nevents:\n{events}\n");
    }

    /// <summary>A clip that holds Probe.level at one value.</summary>
    public static AnimationClip Hold(string name, float value, float length = 1f, string wrap = "clamp-forever") => Read(name, $$"""
        length: {{length}}
        wrap: {{wrap}}
        curves:
          - { component: Probe, member: level, keys: [ { time: 0, value: {{value}} } ] }
        """);

    private static Sprite NoSprites(string path) => throw new AssetLoadException(path, "file missing");
}
