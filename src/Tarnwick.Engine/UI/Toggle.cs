using Tarnwick.Engine.Events;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.UI;

/// <summary>
/// An on/off switch. A click flips it; <see cref="onValueChanged"/> runs with the new state whenever the state
/// changes, from a click or from code, and never when it is set to the state it has. In a live
/// <see cref="group"/> at most one toggle is on, and unless the group allows switching off one always is.
/// <see cref="graphic"/> (a check mark) is shown only while it is on. The toggle joins <see cref="group"/> when it
/// is enabled, so set the group before that (as a copied template does) or disable and enable it again.
/// Game controls may extend it.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    public CallbackList onValueChanged = new();

    public ToggleGroup? group;

    /// <summary>Shown while on, hidden while off.</summary>
    public Graphic? graphic;

    [SerializeField]
    private bool isOn;

    private ToggleGroup? registeredGroup;

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the state without running <see cref="onValueChanged"/> (group rules still apply).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.Button == PointerButton.Left && IsInteractable())
        {
            IsOn = !isOn;
        }
    }

    internal void TurnOffForGroup() => Set(false, notify: true, fromGroup: true);

    protected override void OnEnable()
    {
        base.OnEnable();
        registeredGroup = group;
        registeredGroup?.Register(this);
        ShowGraphic();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        registeredGroup?.Unregister(this);
        registeredGroup = null;
    }

    private void Set(bool value, bool notify, bool fromGroup = false)
    {
        if (isOn == value)
        {
            return;
        }

        var liveGroup = fromGroup || group == null || !group.IsActiveAndEnabled || !IsActiveAndEnabled ? null : group;
        if (!value && liveGroup is not null && !liveGroup.allowSwitchOff && !liveGroup.AnyOtherOn(this))
        {
            // The last toggle on in a group that must keep one stays on.
            return;
        }

        isOn = value;
        ShowGraphic();
        if (value)
        {
            liveGroup?.NotifyToggleOn(this);
        }

        if (notify)
        {
            onValueChanged.Invoke(value);
        }
    }

    private void ShowGraphic()
    {
        if (graphic != null)
        {
            graphic.Enabled = isOn;
        }
    }
}
