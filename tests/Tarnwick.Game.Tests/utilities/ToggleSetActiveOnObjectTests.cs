/*
 * Tests the component that mirrors a toggle onto two sets of objects, using a template
 * instantiated into a world. One test walks through creation, a notified change and a re-enable.
 */
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.Tests.utilities;

public sealed class ToggleSetActiveOnObjectTests
{
    private readonly World world = new();

    [Fact]
    public void The_toggle_state_shows_one_set_of_objects_and_hides_the_other_on_change_and_on_enable()
    {
        var template = new GameObject("Music");
        template.AddComponent<RectTransform>();
        var toggle = template.AddComponent<Toggle>();
        toggle.SetIsOnWithoutNotify(true);
        var mirror = template.AddComponent<ToggleSetActiveOnObject>();
        mirror.objectDisplayedWhenEnabled = [template.CreateChild("On")];
        mirror.objectDisplayedWhenDisable = [template.CreateChild("Off")];
        var live = world.Instantiate(template);
        // Asserts on the copy's own children, so references left pointing at the template would
        // fail.
        var (on, off) = (live.Transform.Find("On")!.GameObject, live.Transform.Find("Off")!.GameObject);
        Assert.Equal((true, false), (on.ActiveSelf, off.ActiveSelf));

        live.GetComponent<Toggle>()!.IsOn = false;
        Assert.Equal((false, true), (on.ActiveSelf, off.ActiveSelf));

        var component = live.GetComponent<ToggleSetActiveOnObject>()!;
        component.Enabled = false;
        // The silent change while the component is disabled raises no event, so only enabling it
        // again can bring the objects up to date.
        live.GetComponent<Toggle>()!.SetIsOnWithoutNotify(true);
        component.Enabled = true;
        Assert.Equal((true, false), (on.ActiveSelf, off.ActiveSelf));
    }
}
