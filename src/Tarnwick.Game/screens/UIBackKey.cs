using Tarnwick.App.UI;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;

namespace Tarnwick;

/// <summary>
/// The back key: Escape or Backspace on the desktop, the phone's back key. It goes to the front screen of the front
/// group that holds one (the top pop-up, else the screen under it), which closes itself or leaves as its
/// <see cref="UIFormBaseLogic.OnBack"/> says. Backspace is not back while a level's number input is in front: there it
/// belongs to the number (<see cref="LevelNumberKeys"/>). Runs in the input step, after the event system.
/// </summary>
public sealed class UIBackKey : EngineSystem
{
    private readonly UIManager ui;

    public UIBackKey(UIManager ui) => this.ui = ui ?? throw new ArgumentNullException(nameof(ui));

    public override void OnInput(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.GetSystem<EventSystem>() is not { } input)
        {
            return;
        }

        if (input.WasKeyPressed(InputKey.Escape) || input.WasKeyPressed(InputKey.Back)
            || (input.WasKeyPressed(InputKey.Backspace) && LevelNumberKeys.FrontNumberInput(ui) is null))
        {
            GoBack();
        }
    }

    /// <summary>Hands the back key to the front screen; answers whether it did something.</summary>
    public bool GoBack() => UIFrontScreen.Find(ui)?.Logic is UIFormBaseLogic screen && screen.OnBack();
}
