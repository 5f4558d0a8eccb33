using System.Numerics;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// Draws a sprite at its object's world placement: the pivot on the object's position, the size in the object's
/// local units multiplied by its world scale (a negative scale mirrors), turned by its world z angle.
/// </summary>
public sealed class SpriteRenderer : Behaviour, IDrawable
{
    public Sprite? sprite;

    public Color color = Color.White;

    /// <summary>The size in local units; zero means the sprite's native size.</summary>
    public Vector2 size;

    /// <summary>The point of the sprite placed on the object's position, as a fraction from its bottom left.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);

    public void Draw(DrawList drawList)
    {
        if (sprite is null || color.A <= 0f)
        {
            return;
        }

        var transform = Transform;
        var localSize = size == Vector2.Zero ? sprite.NativeSize : size;
        var scale = transform.LossyScale;
        var pixelSize = new Vector2(MathF.Abs(localSize.X * scale.X), MathF.Abs(localSize.Y * scale.Y));
        if (pixelSize.X < 0.5f || pixelSize.Y < 0.5f)
        {
            return;
        }

        var texture = sprite.GetTexture(TextureSizeBuckets.WholePixels(pixelSize.X), TextureSizeBuckets.WholePixels(pixelSize.Y));
        var source = new RectangleF(
            scale.X < 0f ? 1f : 0f,
            scale.Y < 0f ? 1f : 0f,
            scale.X < 0f ? -1f : 1f,
            scale.Y < 0f ? -1f : 1f);
        var position = transform.Position;
        drawList.AddQuad(texture, source, new Vector2(position.X, position.Y), pixelSize, pivot, transform.EulerAngles.Z, color);
    }
}
