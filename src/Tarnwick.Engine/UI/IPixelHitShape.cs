namespace Tarnwick.Engine.UI;

/// <summary>
/// Marks a component that makes the image on its object take pointer hits by its pixels at
/// <see cref="HitThreshold"/>; the sprite's hit mask for it is prepared with the pictures when the object opens.
/// </summary>
public interface IPixelHitShape
{
    /// <summary>The least alpha (0..1) of a pixel that will take hits.</summary>
    float HitThreshold { get; }
}
