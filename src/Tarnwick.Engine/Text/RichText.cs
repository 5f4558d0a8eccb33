namespace Tarnwick.Engine.Text;

/// <summary>Text with its colour tags taken out: the characters to draw and the coloured stretches, in order and not overlapping.</summary>
public sealed record RichText(string Text, IReadOnlyList<ColorRun> Runs)
{
    public static RichText Plain(string text) => new(text, []);
}
