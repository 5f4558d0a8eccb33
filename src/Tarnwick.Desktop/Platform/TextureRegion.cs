using Raylib_cs;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Desktop.Platform;

/// <summary>Converts a draw list's texture source to the texel rectangle Raylib samples.</summary>
internal static class TextureRegion
{
    /// <summary>
    /// The source is given as fractions from the texture's top left; a negative width or height means the region
    /// extends left or up from its corner and is drawn mirrored. Raylib mirrors a region whose size is negative, so
    /// the region is normalised first and the mirroring (combined with that of a mirrored quad) moves to the sign.
    /// </summary>
    public static Rectangle ToTexels(RectangleF source, int textureWidth, int textureHeight, bool flipX, bool flipY)
    {
        var left = MathF.Min(source.X, source.X + source.Width) * textureWidth;
        var top = MathF.Min(source.Y, source.Y + source.Height) * textureHeight;
        var width = MathF.Abs(source.Width) * textureWidth;
        var height = MathF.Abs(source.Height) * textureHeight;
        var mirrorX = (source.Width < 0f) != flipX;
        var mirrorY = (source.Height < 0f) != flipY;
        return new Rectangle(left, top, mirrorX ? -width : width, mirrorY ? -height : height);
    }
}
