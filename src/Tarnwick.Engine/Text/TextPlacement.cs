using System.Numerics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Text;

/// <summary>
/// Where a laid-out text's glyph quads go on screen: its box's bottom left corner at <see cref="Origin"/> (screen
/// pixels), the layout's pixels stretched by <see cref="Scale"/> (one while the text is drawn at the size it was laid
/// out for) and the whole text turned by <see cref="Rotation"/> degrees counter-clockwise about that corner. Glyphs
/// without a colour tag take <see cref="Color"/>; tagged ones their tag's colour with their alpha times its alpha.
/// </summary>
public readonly struct TextPlacement
{
    private readonly float sin;
    private readonly float cos;

    public TextPlacement(Vector2 origin, Vector2 scale, float rotation, Color color)
    {
        Origin = origin;
        Scale = scale;
        Rotation = rotation;
        Color = color;
        (sin, cos) = MathF.SinCos(rotation * (MathF.PI / 180f));
    }

    public Vector2 Origin { get; }

    public Vector2 Scale { get; }

    public float Rotation { get; }

    public Color Color { get; }

    /// <summary>The glyph's quad: its bottom left corner and size in screen pixels, and its tint.</summary>
    public (Vector2 Corner, Vector2 Size, Color Tint) Place(in PlacedGlyph glyph)
    {
        var offset = glyph.Position * Scale;
        var turned = new Vector2((offset.X * cos) - (offset.Y * sin), (offset.X * sin) + (offset.Y * cos));
        var tint = glyph.TagColor is { } tag ? tag.WithAlpha(tag.A * Color.A) : Color;
        return (Origin + turned, glyph.Size * Scale, tint);
    }
}
