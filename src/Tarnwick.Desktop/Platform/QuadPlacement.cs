using System.Numerics;

namespace Tarnwick.Desktop.Platform;

/// <summary>
/// Where Raylib draws a quad, in the window's y-down pixels: <see cref="Position"/> is where <see cref="Origin"/>
/// (measured from the quad's top left) lands, <see cref="Rotation"/> is clockwise degrees about it.
/// <see cref="Size"/> is never negative; a mirrored quad says so in <see cref="FlipX"/> and <see cref="FlipY"/>.
/// </summary>
internal readonly record struct QuadPlacement(Vector2 Position, Vector2 Origin, Vector2 Size, float Rotation, bool FlipX, bool FlipY)
{
    /// <summary>
    /// Converts a placement of the draw list (origin bottom left, y up, pivot as a fraction from the bottom left,
    /// rotation counter-clockwise) to the window's y-down frame. An unrotated quad with <paramref name="snap"/> set has
    /// both its edges moved to whole pixels, so a texture drawn at its own size stays crisp and quads that meet (the
    /// pieces of a nine-sliced image) meet without a seam or an overlap.
    /// </summary>
    public static QuadPlacement FromDrawList(Vector2 position, Vector2 size, Vector2 pivot, float rotation, float screenHeight, bool snap)
    {
        var flipX = size.X < 0f;
        var flipY = size.Y < 0f;
        var width = MathF.Abs(size.X);
        var height = MathF.Abs(size.Y);
        var pivotX = flipX ? 1f - pivot.X : pivot.X;
        var pivotY = flipY ? 1f - pivot.Y : pivot.Y;

        var origin = new Vector2(pivotX * width, (1f - pivotY) * height);
        var windowPosition = new Vector2(position.X, screenHeight - position.Y);
        if (snap && rotation % 360f == 0f)
        {
            var topLeft = windowPosition - origin;
            var snappedTopLeft = new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y));
            var snappedBottomRight = new Vector2(MathF.Round(topLeft.X + width), MathF.Round(topLeft.Y + height));
            var snappedSize = snappedBottomRight - snappedTopLeft;
            var snappedOrigin = new Vector2(pivotX * snappedSize.X, (1f - pivotY) * snappedSize.Y);
            return new QuadPlacement(snappedTopLeft + snappedOrigin, snappedOrigin, snappedSize, -rotation, flipX, flipY);
        }

        return new QuadPlacement(windowPosition, origin, new Vector2(width, height), -rotation, flipX, flipY);
    }
}
