/*
 * Plays the game by keyboard alone: back keys close the front pop-up, arrows move a focus over its
 * controls, and space or enter presses the focused one. Press sends a key and runs a frame, after
 * which the tests read the open forms, the log and the world's UIKeyboardFocus system. That system
 * holds the focused control and the ring drawn on it, and both must be gone once the pop-up has
 * closed.
 */
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Tests.ads;

namespace Tarnwick.Game.Tests.screens;

public sealed class UIKeyboardTests : IDisposable
{
    private readonly AdScreenFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Theory]
    [InlineData(InputKey.Escape)]
    [InlineData(InputKey.Back)]
    [InlineData(InputKey.Backspace)]
    public void The_back_key_closes_the_top_pop_up_through_its_close_button_and_the_screen_under_it_stays(InputKey key)
    {
        var under = fixture.Game.OpenForms();
        fixture.Open("UIForm_Gift");
        // Emptied after opening, so that a close line found later must come from the key press.
        fixture.Log.Clear();

        Press(key);

        Assert.False(fixture.IsOpen("UIForm_Gift"));
        Assert.Equal(under, fixture.Game.OpenForms());
        // The line logged by a click on close shows that the key went through the button and did
        // not just shut the form.
        Assert.Contains(fixture.Log, line => line.Contains("-点击关闭", StringComparison.Ordinal));
    }

    [Fact]
    public void With_no_pop_up_and_a_screen_that_has_no_way_back_the_key_does_nothing()
    {
        var open = fixture.Game.OpenForms();

        Press(InputKey.Escape);

        Assert.Equal(open, fixture.Game.OpenForms());
    }

    [Fact]
    public void The_arrow_keys_move_the_focus_over_the_front_pop_ups_buttons_and_space_presses_the_focused_one()
    {
        fixture.Open("UIForm_Gift");
        var focus = fixture.Game.World.GetSystem<UIKeyboardFocus>()!;

        Press(InputKey.Down);
        var first = focus.Focused;
        Assert.NotNull(first);
        Assert.Equal(Tarnwick.Engine.UI.SelectableState.Highlighted, first.State);
        // Up and then down must return to the same control, whether or not up could move from it.
        Press(InputKey.Up);
        Press(InputKey.Down);
        Assert.Same(first, focus.Focused);

        // The limit of ten steps turns a focus that never reaches the button into a failed
        // assertion and not an endless loop.
        for (var step = 0; step < 10 && focus.Focused!.GameObject.Name != "Btn_Close"; step++)
        {
            Press(InputKey.Right);
        }

        Assert.Equal("Btn_Close", focus.Focused!.GameObject.Name);
        // If the close button was the first control focused, the loop took no step and it is
        // rightly still highlighted.
        if (!ReferenceEquals(first, focus.Focused))
        {
            Assert.Equal(Tarnwick.Engine.UI.SelectableState.Normal, first.State);
        }

        Press(InputKey.Space);

        Assert.False(fixture.IsOpen("UIForm_Gift"));
        Assert.Null(focus.Focused);
    }

    [Fact]
    public void The_focused_control_wears_the_ring_and_enter_flips_a_focused_switch()
    {
        fixture.Open("UIForm_Settings");
        var focus = fixture.Game.World.GetSystem<UIKeyboardFocus>()!;
        // Opening a pop-up shows no ring; it appears with the first arrow key.
        Assert.Null(focus.Ring);

        Press(InputKey.Down);
        var ring = focus.Ring!;
        Assert.Same(focus.Focused!.Transform, ring.Transform.Parent);
        Assert.True(ring.ActiveInHierarchy);
        Assert.Equal(new System.Numerics.Vector2(60, 60), RectTransform.Of(ring.Transform).SizeDelta);

        for (var step = 0; step < 10 && focus.Focused!.GameObject.Name != "ReduceMotion"; step++)
        {
            Press(InputKey.Down);
        }

        Assert.Equal("ReduceMotion", focus.Focused!.GameObject.Name);
        Assert.Same(focus.Focused.Transform, ring.Transform.Parent);
        // The ring moves along with the focus, so one must be found here and no second copy.
        Assert.Equal(1, focus.Focused.Transform.Children.Count(child => child.Name == ring.Name));
        Press(InputKey.Enter);
        Assert.Equal(MotionPreference.On, PlayerSetting.REDUCE_MOTION.Value);

        Press(InputKey.Escape);
        fixture.Wait(30);
        Assert.Null(focus.Ring);
        Assert.False(ring.ActiveSelf);
    }

    /// <summary>
    /// Sends both down and up before the frame runs, so one call is a complete key press and leaves
    /// no key held for the next.
    /// </summary>
    private void Press(InputKey key)
    {
        fixture.Game.Input.KeyDown(key).KeyUp(key);
        fixture.Wait(1);
    }
}
