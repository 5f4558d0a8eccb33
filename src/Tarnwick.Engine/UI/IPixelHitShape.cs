namespace Tarnwick.Engine.UI;

/// <summary>
/// Marks a component that makes the image on its object take pointer hits by its pixels, read from the texture at
/// <see cref="Image.HitTestPixels"/>; that texture is prepared with the pictures when the object opens.
/// </summary>
public interface IPixelHitShape
{
}
