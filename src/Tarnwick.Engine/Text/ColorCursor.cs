using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Text;

/// <summary>Walks the colour runs of a rich text alongside glyphs visited in text order.</summary>
internal sealed class ColorCursor(IReadOnlyList<ColorRun> runs)
{
    private int next;

    /// <summary>The tag colour of the character at <paramref name="charIndex"/>; indices must not go backwards.</summary>
    public Color? At(int charIndex)
    {
        while (next < runs.Count && runs[next].End <= charIndex)
        {
            next++;
        }

        return next < runs.Count && runs[next].Start <= charIndex ? runs[next].Color : null;
    }
}
