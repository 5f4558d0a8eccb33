using Tarnwick.App.UI;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// Keyboard focus on the buttons of the front screen (<see cref="UIFrontScreen"/>): the arrow keys move it to the
/// next or the previous button that can be pressed, in the screen's order, and Enter or Space presses the focused
/// one. A new front screen starts without focus. Runs in the input step, after the event system.
/// </summary>
public sealed class UIKeyboardFocus : EngineSystem
{
    private readonly UIManager ui;
    private UIForm? screen;
    private Button? focused;

    public UIKeyboardFocus(UIManager ui) => this.ui = ui ?? throw new ArgumentNullException(nameof(ui));

    /// <summary>The button the keyboard is on, or null.</summary>
    public Button? Focused => focused;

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
        else if ((input.WasKeyPressed(InputKey.Enter) || input.WasKeyPressed(InputKey.Space)) && focused is { } button && button.IsActiveAndEnabled && button.IsInteractable())
        {
            button.onClick.Invoke();
        }
    }

    private void Step(UIForm front, int direction)
    {
        var buttons = front.GameObject.GetComponentsInChildren<Button>().FindAll(button => button.IsActiveAndEnabled && button.IsInteractable());
        if (buttons.Count == 0)
        {
            MoveFocus(null);
            return;
        }

        var at = focused is null ? -1 : buttons.IndexOf(focused);
        var next = at < 0 ? (direction > 0 ? 0 : buttons.Count - 1) : (at + direction + buttons.Count) % buttons.Count;
        MoveFocus(buttons[next]);
    }

    private void MoveFocus(Button? button)
    {
        if (focused is not null)
        {
            focused.HasKeyboardFocus = false;
        }

        focused = button;
        if (button is not null)
        {
            button.HasKeyboardFocus = true;
        }
    }
}
