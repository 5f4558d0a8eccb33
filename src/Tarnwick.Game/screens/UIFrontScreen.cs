using Tarnwick.App.UI;

namespace Tarnwick;

/// <summary>
/// The screen the keyboard speaks to: the front form of the front group that holds one (the top pop-up, else the
/// screen under it). The top bar and the background are never it.
/// </summary>
public static class UIFrontScreen
{
    private static readonly HashSet<string> PassedGroups = ["BackGround-Fill", "Top"];

    public static UIForm? Find(UIManager ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        UIGroup? front = null;
        var groups = ui.UIGroups;
        for (var i = 0; i < groups.Count; i++)
        {
            var group = groups[i];
            if (!PassedGroups.Contains(group.Name) && group.CurrentUIForm is not null && (front is null || group.Depth > front.Depth))
            {
                front = group;
            }
        }

        return front?.CurrentUIForm;
    }
}
