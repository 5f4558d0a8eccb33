using Tarnwick.Engine.Events;

namespace Tarnwick;

/// <summary>
/// A matching game over toggles: the player switches one item on, then another. Two items of the same group are
/// linked (the first's link list runs, then the second's, and both leave their group); an item of another group
/// switches the first one off and becomes the new first selection. When every group is empty,
/// <see cref="linkAllList"/> runs. Linked toggles stay on; their link lists decide what they look like afterwards.
/// </summary>
public sealed partial class GameLogicLinkingGame : GameLogicBase
{
    public List<Data> list = [];

    public CallbackList linkAllList = new();

    private GameLogicLinkingToggle? lastToggle;

    protected override void Awake()
    {
        foreach (var group in list)
        {
            foreach (var toggle in group.list)
            {
                if (toggle != null)
                {
                    toggle.onValueChanged.AddListener(isOn => Changed(toggle, group, isOn));
                }
            }
        }
    }

    private void Changed(GameLogicLinkingToggle toggle, Data group, bool isOn)
    {
        if (!isOn)
        {
            return;
        }

        if (lastToggle != null && !ReferenceEquals(lastToggle, toggle))
        {
            if (group.list.Contains(lastToggle))
            {
                Link(lastToggle, toggle, group);
                return;
            }

            lastToggle.IsOn = false;
        }

        lastToggle = toggle;
    }

    private void Link(GameLogicLinkingToggle first, GameLogicLinkingToggle second, Data group)
    {
        first.linkEvent.Invoke();
        second.linkEvent.Invoke();
        group.list.Remove(first);
        group.list.Remove(second);
        if (list.TrueForAll(each => each.list.Count == 0))
        {
            linkAllList.Invoke();
        }

        lastToggle = null;
    }
}
