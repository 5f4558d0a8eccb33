using Tarnwick.App.UI;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;

namespace Tarnwick;

/// <summary>
/// The back key: Escape on the desktop, the phone's back key. It goes to the front screen of the front group that
/// holds one (the top pop-up, else the screen under it), which closes itself or leaves as its <see cref="UIFormBaseLogic.OnBack"/>
/// says; the top bar and the background are not screens one goes back from. Runs in the input step, after the event system.
/// </summary>
public sealed class UIBackKey : EngineSystem
{
    private static readonly HashSet<string> PassedGroups = ["BackGround-Fill", "Top"];

    private readonly UIManager ui;

    public UIBackKey(UIManager ui) => this.ui = ui ?? throw new ArgumentNullException(nameof(ui));

    public override void OnInput(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.GetSystem<EventSystem>() is { } input && (input.WasKeyPressed(InputKey.Escape) || input.WasKeyPressed(InputKey.Back)))
        {
            GoBack();
        }
    }

    /// <summary>Hands the back key to the front screen; answers whether it did something.</summary>
    public bool GoBack()
    {
        foreach (var group in ui.UIGroups.OrderByDescending(group => group.Depth))
        {
            if (PassedGroups.Contains(group.Name) || group.CurrentUIForm is not { } form)
            {
                continue;
            }

            return form.Logic is UIFormBaseLogic screen && screen.OnBack();
        }

        return false;
    }
}
