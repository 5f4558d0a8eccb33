/*
 * Exercises toggles alone and in a ToggleGroup through a real canvas, scripted taps and whole
 * frames. The Toggle helper builds each widget and hooks its change handler to the shared calls
 * list, so that list holds the order of changes as "name:state". A tap takes effect only when a
 * frame runs, while setting IsOn from code acts at once.
 */
using System.Numerics;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests.UI;

public class ToggleTests
{
    private readonly UIScene scene = new();
    private readonly List<string> calls = [];

    [Fact]
    public void Clicking_toggles_of_a_group_keeps_one_on_and_reports_each_change()
    {
        var group = scene.Root.GameObject.AddComponent<ToggleGroup>();
        var toggles = Enumerable.Range(0, 3).Select(i => Toggle($"t{i}", new Vector2(-300 + (300 * i), 0), group)).ToArray();
        scene.Frame();
        // No test code turned t0 on: a group that does not allow switching off picks one itself.
        Assert.Equal([true, false, false], toggles.Select(t => t.IsOn));
        calls.Clear();

        scene.Input.Tap(toggles[2].GameObject);
        scene.Frame();
        // The group turns the old toggle off before the new one reports on.
        Assert.Equal(["t0:False", "t2:True"], calls);

        scene.Input.Tap(toggles[2].GameObject);
        scene.Frame();
        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));
        // Tapping the toggle that is already on neither turns it off nor calls a handler, so the
        // count stays at 2.
        Assert.Equal(2, calls.Count);
    }

    [Fact]
    public void Setting_the_state_from_code_runs_handlers_only_on_a_change()
    {
        var group = scene.Root.GameObject.AddComponent<ToggleGroup>();
        group.allowSwitchOff = true;
        var first = Toggle("a", new Vector2(-200, 0), group);
        var second = Toggle("b", new Vector2(200, 0), group);
        scene.Frame();

        first.IsOn = false;
        second.IsOn = true;
        second.IsOn = true;
        first.IsOn = true;
        first.SetIsOnWithoutNotify(false);
        scene.Input.Tap(second.GameObject);
        scene.Frame();

        // Setting a to false and b to true a second time change nothing and add no entry. Turning
        // a on pushes b off first, and the silent reset of a leaves only the tap's b:True.
        Assert.Equal(["b:True", "b:False", "a:True", "b:True"], calls);
        Assert.Equal((false, true), (first.IsOn, second.IsOn));
    }

    [Fact]
    public void A_toggle_outside_any_group_shows_its_mark_only_while_on_and_ignores_clicks_when_not_interactable()
    {
        var toggle = Toggle("solo", Vector2.Zero, null);
        var mark = scene.Widget<Image>("mark", toggle.Transform, Vector2.Zero, new Vector2(40, 40));
        toggle.graphic = mark;
        scene.Frame();

        scene.Input.Tap(toggle.GameObject);
        scene.Frame();
        Assert.True(toggle.IsOn && mark.Enabled);

        toggle.GameObject.AddComponent<CanvasGroup>().interactable = false;
        scene.Input.Tap(toggle.GameObject);
        scene.Frame();
        Assert.True(toggle.IsOn);
        Assert.Equal(SelectableState.Disabled, toggle.State);

        // Being disabled blocks taps only; code can still change the state, and the mark follows
        // without a frame.
        toggle.IsOn = false;
        Assert.False(mark.Enabled);
        Assert.Equal(["solo:True", "solo:False"], calls);
    }

    private Toggle Toggle(string name, Vector2 position, ToggleGroup? group)
    {
        // Configured while inactive, as a copied template is, so the toggle joins its group when it is enabled.
        var target = scene.Widget<Image>(name, scene.Root, position, new Vector2(150, 150)).GameObject;
        target.SetActive(false);
        var toggle = target.AddComponent<Toggle>();
        toggle.group = group;
        toggle.onValueChanged.AddListener(on => calls.Add($"{name}:{on}"));
        target.SetActive(true);
        return toggle;
    }
}
