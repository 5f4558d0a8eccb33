using Tarnwick.App.UI;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// Keyboard focus on the buttons and switches of the front screen (<see cref="UIFrontScreen"/>): the arrow keys move it
/// to the next or the previous one that can be used, in the screen's order, and Enter or Space presses the focused
/// button or flips the focused switch. The focused control wears the focus ring (a copy of <see cref="RingTemplate"/>
/// put under it, so it moves, fades and hides with it). A new front screen starts without focus. Runs in the input
/// step, after the event system.
/// </summary>
public sealed class UIKeyboardFocus : EngineSystem
{
    public const string RingTemplate = "templates/ui/focus_ring.yaml";

    private readonly UIManager ui;
    private readonly GameObject? ringTemplate;
    private UIForm? screen;
    private Selectable? focused;
    private GameObject? ring;

    /// <param name="ringTemplate">The loaded focus ring; without one the focus shows only in the control's own look.</param>
    public UIKeyboardFocus(UIManager ui, GameObject? ringTemplate = null)
    {
        this.ui = ui ?? throw new ArgumentNullException(nameof(ui));
        this.ringTemplate = ringTemplate;
    }

    /// <summary>The control the keyboard is on, or null.</summary>
    public Selectable? Focused => focused;

    /// <summary>The focus ring while a control has the focus, or null.</summary>
    public GameObject? Ring => focused is null || ring is not { IsDestroyed: false } ? null : ring;

    public override void OnInput(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var front = UIFrontScreen.Find(ui);
        if (!ReferenceEquals(front, screen) || focused is { IsDestroyed: true })
        {
            MoveFocus(null);
            screen = front;
        }

        if (front is null || world.GetSystem<EventSystem>() is not { } input)
        {
            return;
        }

        if (input.WasKeyPressed(InputKey.Down) || input.WasKeyPressed(InputKey.Right))
        {
            Step(front, +1);
        }
        else if (input.WasKeyPressed(InputKey.Up) || input.WasKeyPressed(InputKey.Left))
        {
            Step(front, -1);
        }
        else if ((input.WasKeyPressed(InputKey.Enter) || input.WasKeyPressed(InputKey.Space)) && focused is { } control && control.IsActiveAndEnabled && control.IsInteractable())
        {
            Press(control);
        }
    }

    private static void Press(Selectable control)
    {
        if (control is Button button)
        {
            button.onClick.Invoke();
        }
        else if (control is Toggle toggle)
        {
            toggle.IsOn = !toggle.IsOn;
        }
    }

    private static bool CanFocus(Selectable control) => control is Button or Toggle && control.IsActiveAndEnabled && control.IsInteractable();

    private void Step(UIForm front, int direction)
    {
        var buttons = front.GameObject.GetComponentsInChildren<Selectable>().FindAll(CanFocus);
        if (buttons.Count == 0)
        {
            MoveFocus(null);
            return;
        }

        var at = focused is null ? -1 : buttons.IndexOf(focused);
        var next = at < 0 ? (direction > 0 ? 0 : buttons.Count - 1) : (at + direction + buttons.Count) % buttons.Count;
        MoveFocus(buttons[next]);
    }

    private void MoveFocus(Selectable? control)
    {
        if (focused is { IsDestroyed: false })
        {
            focused.HasKeyboardFocus = false;
        }

        focused = control;
        if (control is not null)
        {
            control.HasKeyboardFocus = true;
        }

        PlaceRing(control);
    }

    private void PlaceRing(Selectable? control)
    {
        if (control is null)
        {
            if (ring is { IsDestroyed: false })
            {
                ring.SetActive(false);
            }

            return;
        }

        if (ringTemplate is null)
        {
            return;
        }

        if (ring is not { IsDestroyed: false })
        {
            ring = control.World!.Instantiate(ringTemplate, control.Transform);
        }

        ring.Transform.SetParent(control.Transform, worldPositionStays: false);
        ring.Transform.SetAsLastSibling();
        ring.SetActive(true);
    }
}
