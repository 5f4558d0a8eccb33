using Tarnwick.App.Localization;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>Shows on the object's <see cref="Image"/> the picture of the player's language; a language without one keeps the picture shown.</summary>
public sealed class LocalizationImage : LocalizationBase
{
    public Data[] dataList = [];

    public override void Trigger(string language)
    {
        var entry = Array.Find(dataList, data => data.target.ToString() == language);
        if (entry is null || GetComponent<Image>() is not { } image)
        {
            return;
        }

        image.sprite = entry.image;
        image.SetNativeSize();
    }

    /// <summary>The picture one language shows.</summary>
    [Serializable]
    public sealed class Data
    {
        public Language target;

        public Sprite? image;
    }
}
