using Tarnwick.App.UI;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// The keyboard on a level's number input, while the level play screen is in front (no pop-up over it): the digit keys
/// press the keypad's digit buttons (as a tap would, so a button that is not interactable stays silent) and Backspace
/// takes the last digit off. A counter takes no digits; Backspace there does nothing rather than going back, so a
/// player correcting a number never leaves the level. Runs in the input step, after the event system.
/// </summary>
public sealed class LevelNumberKeys : EngineSystem
{
    private readonly UIManager ui;

    public LevelNumberKeys(UIManager ui) => this.ui = ui ?? throw new ArgumentNullException(nameof(ui));

    /// <summary>The active keypad or counter of the level on the front screen, or null (another screen, a pop-up in front, none in the level).</summary>
    public static GameLogicBase? FrontNumberInput(UIManager ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        if (UIFrontScreen.Find(ui)?.Logic is not UIFormGameLevelLogic { GameLevel: { } level })
        {
            return null;
        }

        return (GameLogicBase?)level.GameObject.GetComponentsInChildren<GameLogicButtonNumberInput2>().Find(keypad => keypad.IsActiveAndEnabled)
            ?? level.GameObject.GetComponentsInChildren<GameLogicButtonNumberInput1>().Find(counter => counter.IsActiveAndEnabled);
    }

    public override void OnInput(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.GetSystem<EventSystem>() is not { } input || !AnyNumberKey(input) || FrontNumberInput(ui) is not GameLogicButtonNumberInput2 keypad)
        {
            return;
        }

        if (input.WasKeyPressed(InputKey.Backspace))
        {
            keypad.RemoveLast();
        }

        for (var digit = 0; digit < 10; digit++)
        {
            if (input.WasKeyPressed(InputKey.Digit0 + digit) && digit < keypad.btnNumbers.Length && keypad.btnNumbers[digit] is { } button
                && button.IsActiveAndEnabled && button.IsInteractable())
            {
                button.onClick.Invoke();
            }
        }
    }

    private static bool AnyNumberKey(EventSystem input)
    {
        for (var key = InputKey.Digit0; key <= InputKey.Digit9; key++)
        {
            if (input.WasKeyPressed(key))
            {
                return true;
            }
        }

        return input.WasKeyPressed(InputKey.Backspace);
    }
}
