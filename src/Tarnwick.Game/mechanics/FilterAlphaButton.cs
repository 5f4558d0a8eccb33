using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Content;
using Tarnwick.Engine.Content.Checking;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// Makes the image of its object take taps only where its picture is at least <see cref="minThreshold"/> opaque, so
/// irregular shapes are tapped on their drawn pixels; taps elsewhere reach whatever lies behind.
/// </summary>
public sealed class FilterAlphaButton : Behaviour, IValidatedComponent
{
    [Name("透明度阈值")]
    public float minThreshold = 0.1f;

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

    /// <summary>A picture without pixels to read leaves the whole rectangle tappable, with a warning naming the object.</summary>
    protected override void Start()
    {
        var image = GetComponent<Image>();
        if (image is null || !HasReadablePixels(image.sprite))
        {
            Logger.Warn("没有开启读取写入功能", GameObject.Name);
            return;
        }

        image.alphaHitTestMinimumThreshold = minThreshold;
    }

    private static bool HasReadablePixels(Sprite? sprite)
    {
        if (sprite is null)
        {
            return false;
        }

        try
        {
            var native = sprite.NativeSize;
            return sprite.GetTexture(Math.Max(1, (int)MathF.Ceiling(native.X)), Math.Max(1, (int)MathF.Ceiling(native.Y))).Pixels.Length > 0;
        }
        catch (Exception unreadable) when (unreadable is AssetLoadException or InvalidOperationException)
        {
            return false;
        }
    }
}
