/*
 * Puts the sprite it is handed on one configured image, whose reference a separate validation
 * method checks.
 */
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Content.Checking;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>Lets a callback list swap the picture of an image.</summary>
public sealed class PatchSetImage : Behaviour, IValidatedComponent
{
    public Image? target;

    public void Validate(ComponentValidation validation)
    {
        ArgumentNullException.ThrowIfNull(validation);
        validation.RequireSet(nameof(target), target, "the image whose picture is swapped");
        validation.RequireInLevel(nameof(target), target);
    }

    public void SetImage(Sprite sprite)
    {
        // Nothing here makes Validate run first, so a missing target turns the call into a no-op
        // instead of a null dereference.
        if (target != null)
        {
            target.sprite = sprite;
        }
    }
}
