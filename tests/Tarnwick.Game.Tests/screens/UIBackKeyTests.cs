/*
 * Presses Escape and Back in a running game and compares the open forms before and after. Where a
 * pop-up is closed, the log must also show a click on its close button.
 */
using Tarnwick.Engine.Input;
using Tarnwick.Game.Tests.ads;

namespace Tarnwick.Game.Tests.screens;

public sealed class UIBackKeyTests : IDisposable
{
    private readonly AdScreenFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Theory]
    [InlineData(InputKey.Escape)]
    [InlineData(InputKey.Back)]
    public void The_back_key_closes_the_top_pop_up_through_its_close_button_and_the_screen_under_it_stays(InputKey key)
    {
        var under = fixture.Game.OpenForms();
        fixture.Open("UIForm_Gift");
        // Emptied after opening, so the close click found below can only come from the key press.
        fixture.Log.Clear();

        Press(key);

        Assert.False(fixture.IsOpen("UIForm_Gift"));
        Assert.Equal(under, fixture.Game.OpenForms());
        Assert.Contains(fixture.Log, line => line.Contains("-点击关闭", StringComparison.Ordinal));
    }

    [Fact]
    public void With_no_pop_up_and_a_screen_that_has_no_way_back_the_key_does_nothing()
    {
        var open = fixture.Game.OpenForms();

        Press(InputKey.Escape);

        Assert.Equal(open, fixture.Game.OpenForms());
    }

    private void Press(InputKey key)
    {
        // Down and up are both queued before the game runs on, which makes one complete press.
        fixture.Game.Input.KeyDown(key).KeyUp(key);
        fixture.Wait(1);
    }
}
