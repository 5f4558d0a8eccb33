using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.UI;

/// <summary>
/// Clips what its object's children draw to its rectangle (the screen-aligned box around it when turned), and
/// keeps pointer hits outside the rectangle from reaching them. Nested masks intersect.
/// </summary>
public sealed class RectMask : Behaviour, IDrawableGroup
{
    public RectTransform RectTransform => RectTransform.Of(this);

    /// <summary>The clip rectangle in screen pixels (x, y of the lower left corner, width, height).</summary>
    public RectangleF ScreenRect
    {
        get
        {
            Span<Vector3> corners = stackalloc Vector3[4];
            RectTransform.GetWorldCorners(corners);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var corner in corners)
            {
                min = Vector2.Min(min, new Vector2(corner.X, corner.Y));
                max = Vector2.Max(max, new Vector2(corner.X, corner.Y));
            }

            return new RectangleF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }

    public void Draw(DrawList drawList)
    {
        ArgumentNullException.ThrowIfNull(drawList);
        drawList.PushClip(ScreenRect);
    }

    public void DrawAfterChildren(DrawList drawList)
    {
        ArgumentNullException.ThrowIfNull(drawList);
        drawList.PopClip();
    }
}
