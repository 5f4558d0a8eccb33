using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Content;
using Tarnwick.Engine.Content.Checking;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// Makes the image of its object take taps only where its picture is at least <see cref="minThreshold"/> opaque, so
/// irregular shapes are tapped on their drawn pixels; taps elsewhere reach whatever lies behind. While its object is
/// held back for its pictures to be prepared (when it takes no taps anyway) the filter waits for the sprite's hit mask
/// it reads instead of drawing it on the main thread.
/// </summary>
public sealed class FilterAlphaButton : Behaviour, IValidatedComponent, IUpdatable, IPixelHitShape
{
    [Name("透明度阈值")]
    public float minThreshold = 0.1f;

    private bool applied;

    float IPixelHitShape.HitThreshold => minThreshold;

    public void Validate(ComponentValidation validation)
    {
        ArgumentNullException.ThrowIfNull(validation);
        if (minThreshold is < 0f or > 1f)
        {
            validation.Report(nameof(minThreshold), $"is {minThreshold}: an alpha threshold lies between 0 (every pixel) and 1 (opaque pixels only)");
        }

        if (GetComponent<Image>() is null)
        {
            validation.Report(nameof(minThreshold), "its object has no Image to filter");
        }
    }

    void IUpdatable.Update()
    {
        if (!applied)
        {
            applied = TryApply();
        }
    }

    protected override void Start() => applied = TryApply();

    /// <summary>
    /// Sets the threshold; a picture without pixels to read leaves the whole rectangle tappable, with a warning naming
    /// the object. False, with nothing done, while the object is held back and its picture is still being prepared.
    /// </summary>
    private bool TryApply()
    {
        var image = GetComponent<Image>();
        if (image?.sprite is { } sprite && GameObject.IsHeldBackInHierarchy && !sprite.TryGetKeptHitMask(minThreshold, out _))
        {
            return false;
        }

        if (image is null || !HasReadablePixels(image))
        {
            // Reported as the start's, where the filter is set up, also when it waited.
            Logger.Warn("没有开启读取写入功能", GameObject.Name, method: nameof(Start));
            return true;
        }

        image.alphaHitTestMinimumThreshold = minThreshold;
        return true;
    }

    private bool HasReadablePixels(Image image)
    {
        if (image.sprite is not { } sprite)
        {
            return false;
        }

        try
        {
            sprite.GetHitMask(minThreshold);
            return true;
        }
        catch (Exception unreadable) when (unreadable is AssetLoadException or InvalidOperationException)
        {
            return false;
        }
    }
}
