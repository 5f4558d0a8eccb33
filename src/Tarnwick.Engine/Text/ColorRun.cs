using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Text;

/// <summary>A stretch of plain text (char indices) drawn in a colour set by a rich-text tag.</summary>
public readonly record struct ColorRun(int Start, int Length, Color Color)
{
    public int End => Start + Length;
}
