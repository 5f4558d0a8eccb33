using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.UI;

/// <summary>Draws a texture (a capture, a generated picture) over its rectangle; <see cref="uvRect"/> picks the part shown.</summary>
public sealed class RawImage : Graphic
{
    public Texture? texture;

    /// <summary>The part of the texture shown, as fractions from its top left.</summary>
    public RectangleF uvRect = RectangleF.Unit;

    protected override void DrawGraphic(DrawList drawList)
    {
        var tint = DrawColor;
        if (tint.A > 0f)
        {
            AddQuad(drawList, texture, uvRect, RectTransform.Rect, tint);
        }
    }
}
