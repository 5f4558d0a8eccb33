using System.Numerics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Text;

/// <summary>Adds a laid-out text to a draw list as glyph quads from the atlas.</summary>
public static class TextQuads
{
    /// <summary>
    /// Draws <paramref name="layout"/> with its box's bottom left corner at <paramref name="origin"/> (screen pixels),
    /// the whole text turned by <paramref name="rotation"/> degrees counter-clockwise about that corner. Glyphs without a
    /// colour tag take <paramref name="color"/>; tagged ones their tag's colour with their alpha times its alpha.
    /// </summary>
    public static void Add(DrawList drawList, TextLayout layout, Vector2 origin, float rotation, Color color)
    {
        ArgumentNullException.ThrowIfNull(drawList);
        ArgumentNullException.ThrowIfNull(layout);
        var radians = rotation * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(radians);
        var glyphs = layout.Glyphs;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var glyph = glyphs[i];
            var offset = glyph.Position;
            var turned = new Vector2((offset.X * cos) - (offset.Y * sin), (offset.X * sin) + (offset.Y * cos));
            var tint = glyph.TagColor is { } tag ? tag.WithAlpha(tag.A * color.A) : color;
            drawList.AddQuad(glyph.Page, glyph.Source, origin + turned, glyph.Size, Vector2.Zero, rotation, tint);
        }
    }
}
