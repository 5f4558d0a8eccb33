using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// Shows on the object's <see cref="Image"/> the picture <see cref="data"/> chooses for the moment, each time the
/// component is enabled. The picture placed in content is the fallback when no default is configured.
/// </summary>
public sealed class OverTimeSprite : Behaviour
{
    public OverTimeSpriteData data = new();

    private Image? image;

    protected override void Awake()
    {
        image = GetComponent<Image>();
        if (image is not null && data.defaultSprite is null)
        {
            data.defaultSprite = image.sprite;
        }
    }

    protected override void OnEnable()
    {
        if (image is null)
        {
            Logger.Warn("物体上没有 Image 组件, 无法显示定时图片", Name);
            return;
        }

        var sprite = data.GetSprite();
        if (!ReferenceEquals(sprite, image.sprite))
        {
            image.sprite = sprite;
            image.SetNativeSize();
        }
    }
}
