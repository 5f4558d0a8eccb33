using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>Lays out the object's rectangle again at once, so sizes that follow new texts are right in the same frame.</summary>
public sealed class LocalizationLayoutUpdate : LocalizationBase
{
    public override void Trigger(string language)
    {
        if (Transform is RectTransform rect)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
        }
    }
}
