using System.Globalization;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Assets;

namespace Tarnwick.Engine.Tests.Animation;

/// <summary>Clips written inline: a header is put in front of the body, so line numbers in the body start at 4.</summary>
internal static class TestClips
{
    public const int FirstBodyLine = 4;

    public static AnimationClip Read(string name, string body) =>
        ClipReader.Read(name, "type: tarnwick-clip\nversion: 1\n" + "\n" + body, $"clips/{name}.yaml", LoadSprite);

    /// <summary>The one sprite inline clips can swap to, at "sprites/test.svg".</summary>
    public static readonly Sprite Sprite = new TestSprite("sprites/test.svg");

    /// <summary>A clip whose events call Probe.Mark(text).</summary>
    public static AnimationClip Marks(string name, float length, string wrap, params (float Time, string Text)[] marks)
    {
        var events = string.Join("\n", marks.Select(m => $"  - {{ time: {m.Time.ToString(CultureInfo.InvariantCulture)}, operation: Mark, argument: '{m.Text}' }}"));
        return Read(name, $"length: {length}\nwrap: {wrap}\nevents:\n{events}\n");
    }

    /// <summary>A clip that holds Probe.level at one value.</summary>
    public static AnimationClip Hold(string name, float value, float length = 1f, string wrap = "clamp-forever") => Read(name, string.Create(CultureInfo.InvariantCulture, $$"""
        length: {{length}}
        wrap: {{wrap}}
        curves:
          - { component: Probe, member: level, keys: [ { time: 0, value: {{value}} } ] }
        """));

    private static Sprite LoadSprite(string path) => path == Sprite.Path ? Sprite : throw new AssetLoadException(path, "file missing");
}
