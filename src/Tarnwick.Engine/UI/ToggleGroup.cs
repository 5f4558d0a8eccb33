using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.UI;

/// <summary>
/// Makes the live toggles that name it exclusive: turning one on turns the others off (each running its handlers).
/// Without <see cref="allowSwitchOff"/> the toggle that is on cannot be switched off, and when the group starts
/// with none on the first one is turned on.
/// </summary>
public sealed class ToggleGroup : Behaviour
{
    public bool allowSwitchOff;

    private readonly List<Toggle> toggles = [];

    public IReadOnlyList<Toggle> Toggles => toggles;

    public bool AnyTogglesOn() => toggles.Exists(static t => t.IsOn);

    /// <summary>The toggles of the group that are on (at most one once the group is live).</summary>
    public IEnumerable<Toggle> ActiveToggles() => toggles.Where(static t => t.IsOn);

    /// <summary>Turns every toggle off, even without <see cref="allowSwitchOff"/>.</summary>
    public void SetAllTogglesOff()
    {
        foreach (var toggle in toggles.ToArray())
        {
            toggle.TurnOffForGroup();
        }
    }

    internal void Register(Toggle toggle)
    {
        if (!toggles.Contains(toggle))
        {
            toggles.Add(toggle);
        }
    }

    internal void Unregister(Toggle toggle) => toggles.Remove(toggle);

    internal bool AnyOtherOn(Toggle toggle) => toggles.Exists(t => t != toggle && t.IsOn);

    internal void NotifyToggleOn(Toggle toggle)
    {
        foreach (var other in toggles.ToArray())
        {
            if (other != toggle && other.IsOn)
            {
                other.TurnOffForGroup();
            }
        }
    }

    protected override void Start()
    {
        var on = toggles.FindAll(static t => t.IsOn);
        if (on.Count > 1)
        {
            NotifyToggleOn(on[0]);
        }
        else if (on.Count == 0 && !allowSwitchOff && toggles.Count > 0)
        {
            toggles[0].IsOn = true;
        }
    }
}
