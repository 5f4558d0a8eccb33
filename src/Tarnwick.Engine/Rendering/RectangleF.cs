/*
 * Derives the far edges from corner and size, with y growing upwards, for containment and
 * clipping.
 */
namespace Tarnwick.Engine.Rendering;

/// <summary>An axis-aligned rectangle: the corner with the smallest coordinates, then width and height.</summary>
[Serializable]
public record struct RectangleF(float X, float Y, float Width, float Height)
{
    public static readonly RectangleF Unit = new(0f, 0f, 1f, 1f);

    public readonly float Right => X + Width;

    public readonly float Top => Y + Height;

    /// <summary>
    /// Points on an edge count as inside; a negative width or height contains nothing.
    /// </summary>
    public readonly bool Contains(float x, float y) => x >= X && y >= Y && x <= Right && y <= Top;

    public readonly RectangleF Intersect(RectangleF other)
    {
        var x = MathF.Max(X, other.X);
        var y = MathF.Max(Y, other.Y);
        var right = MathF.Min(Right, other.Right);
        var top = MathF.Min(Top, other.Top);
        // Rectangles that miss each other get size zero, not negative: X 0 to 10 against 20 to 30
        // gives x 20, right 10, width 0.
        return new RectangleF(x, y, MathF.Max(0f, right - x), MathF.Max(0f, top - y));
    }
}
