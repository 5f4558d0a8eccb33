using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>Lets a callback list swap the picture of an image.</summary>
public sealed class PatchSetImage : Behaviour
{
    public Image? target;

    public void SetImage(Sprite sprite)
    {
        if (target != null)
        {
            target.sprite = sprite;
        }
    }
}
