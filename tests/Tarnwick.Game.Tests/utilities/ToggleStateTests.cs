/*
 * Tests named visibility states, first on a bare ToggleState and then through the behaviour that
 * wraps it. Three world objects are shared by the states, and Visible reads them in the order on,
 * off, badge.
 */
using Tarnwick.Engine.Objects;

namespace Tarnwick.Game.Tests.utilities;

public sealed class ToggleStateTests
{
    private readonly World world = new();
    private readonly GameObject on;
    private readonly GameObject off;
    private readonly GameObject badge;
    private readonly ToggleState toggleState;

    public ToggleStateTests()
    {
        on = world.CreateObject("On");
        off = world.CreateObject("Off");
        badge = world.CreateObject("Badge");
        // "None" lists no objects, so switching to it must hide all three.
        toggleState = new ToggleState
        {
            sceneObjects = [on, off, badge],
            states =
            [
                new ToggleState.State { name = "On", showObjects = [on, badge] },
                new ToggleState.State { name = "Off", showObjects = [off] },
                new ToggleState.State { name = "None" },
            ],
        };
    }

    private bool[] Visible => [on.ActiveSelf, off.ActiveSelf, badge.ActiveSelf];

    [Theory]
    [InlineData("On", new[] { true, false, true })]
    [InlineData("Off", new[] { false, true, false })]
    [InlineData("None", new[] { false, false, false })]
    public void A_state_shows_exactly_its_objects(string stateName, bool[] expected)
    {
        toggleState.Toggle(stateName);

        Assert.Equal(expected, Visible);
        Assert.Same(toggleState[stateName], toggleState.Current);
    }

    /// <summary>
    /// "on" differs from "On" only in case, which makes the lookup case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("Missing")]
    [InlineData("on")]
    public void An_unknown_name_changes_nothing(string stateName)
    {
        toggleState.Toggle("Off");

        toggleState.Toggle(stateName);

        Assert.Equal([false, true, false], Visible);
        Assert.Equal("Off", toggleState.Current!.name);
        // An unknown name yields a state with an empty name and no objects, not null or an
        // exception.
        Assert.Equal(string.Empty, toggleState[stateName].name);
        Assert.Empty(toggleState[stateName].showObjects);
    }

    [Fact]
    public void The_behaviour_applies_its_first_state_when_created_and_forwards_switches()
    {
        // The three objects are not children of the holder, so the instantiated copy still
        // switches the same ones and Visible can observe it.
        var holder = new GameObject("Switch");
        holder.AddComponent<ToggleStateBehaviour>().toggleState = toggleState;
        var live = world.Instantiate(holder).GetComponent<ToggleStateBehaviour>()!;
        // No Toggle call has happened yet, so this is the first listed state, "On".
        Assert.Equal([true, false, true], Visible);

        live.Toggle("Off");

        Assert.Equal([false, true, false], Visible);
    }
}
