using System.Numerics;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// One entry of a <see cref="DrawList"/>. Positions are screen pixels, origin bottom left, y up.
/// A quad is placed by its pivot: <see cref="Position"/> is where the pivot lands, <see cref="Size"/> its size in
/// pixels (already scaled), <see cref="Pivot"/> the pivot as a fraction of the size from the bottom left, and
/// <see cref="Rotation"/> degrees counter-clockwise about the pivot.
/// </summary>
public readonly record struct DrawCommand
{
    public DrawCommandKind Kind { get; init; }

    public Vector2 Position { get; init; }

    public Vector2 Size { get; init; }

    public Vector2 Pivot { get; init; }

    public float Rotation { get; init; }

    /// <summary>Tint multiplied with the texture, alpha included (already multiplied by enclosing alphas).</summary>
    public Color Color { get; init; }

    /// <summary>The texture of a quad; null draws a solid quad in <see cref="Color"/>.</summary>
    public Texture? Texture { get; init; }

    /// <summary>The part of the texture to draw, as fractions (x, y, width, height) from its top left; a negative width or height mirrors it.</summary>
    public RectangleF Source { get; init; }

    /// <summary>The clip rectangle of a push, in screen pixels (x, y of the bottom left corner, width, height).</summary>
    public RectangleF Clip { get; init; }

    /// <summary>
    /// On a push and its pop: everything drawn between them lies wholly inside the clip, so a renderer may leave the
    /// clip out (keeping its batch whole) and draw the same picture.
    /// </summary>
    public bool ClipContainsAll { get; init; }
}
