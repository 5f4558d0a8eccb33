using Tarnwick.Engine.Events;
using Tarnwick.Engine.Input;

namespace Tarnwick.Engine.UI;

/// <summary>Runs <see cref="onClick"/> when the player presses and releases it with the left button (or a finger) while it is interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public CallbackList onClick = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.Button == PointerButton.Left && IsInteractable())
        {
            onClick.Invoke();
        }
    }
}
