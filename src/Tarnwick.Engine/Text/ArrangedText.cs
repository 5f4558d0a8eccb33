using System.Numerics;

namespace Tarnwick.Engine.Text;

/// <summary>Shaped text broken into lines at one pixel size, with the measurements layout and best fit need.</summary>
internal sealed class ArrangedText(List<ShapedGlyph> glyphs, List<TextLine> lines, FontLineMetrics metrics, float lineSpacing, int pixelSize)
{
    private const float Tolerance = 0.01f;

    public List<ShapedGlyph> Glyphs { get; } = glyphs;

    public List<TextLine> Lines { get; } = lines;

    public FontLineMetrics Metrics { get; } = metrics;

    public int PixelSize { get; } = pixelSize;

    /// <summary>The distance from one baseline to the next.</summary>
    public float LineAdvance => Metrics.LineHeight * lineSpacing;

    /// <summary>The widest of the first <paramref name="count"/> lines, and their height from the first ascent to the last descent.</summary>
    public Vector2 Extent(int count)
    {
        if (count == 0)
        {
            return Vector2.Zero;
        }

        var width = 0f;
        for (var i = 0; i < count; i++)
        {
            width = MathF.Max(width, Lines[i].Width);
        }

        return new Vector2(width, Metrics.Ascent + Metrics.Descent + ((count - 1) * LineAdvance));
    }

    /// <summary>How many lines fit whole into a box of the given height.</summary>
    public int LinesWithin(float height)
    {
        var count = 0;
        while (count < Lines.Count && Extent(count + 1).Y <= height + Tolerance)
        {
            count++;
        }

        return count;
    }

    /// <summary>True when every line fits the box, no word had to be broken and no line is cut off.</summary>
    public bool Fits(Vector2 box)
    {
        var extent = Extent(Lines.Count);
        return extent.X <= box.X + Tolerance && extent.Y <= box.Y + Tolerance && !Lines.Exists(line => line.Forced);
    }
}
