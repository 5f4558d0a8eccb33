/*
 * Drives the in-house ad pop-up through its ten-second countdown, its close button and its
 * callback. The form takes its input as an object array holding the app's details and then an
 * Action, and the fixture's Wait moves game time so that the countdown can be checked at chosen
 * moments. The second test passes an array without either value to show that the form tolerates
 * it.
 */
using System.Text;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Tests.ads;
using Tarnwick.Game.Tests.services;

namespace Tarnwick.Game.Tests.screens;

public sealed class UIFormInternalAdLogicTests : IDisposable
{
    private const string Form = "UIForm_InternalAd";
    private const string CloseButton = "UIForm_InternalAd/Panel/Btn_Close";

    private readonly AdScreenFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void The_pop_up_shows_the_app_counts_down_ten_seconds_and_its_close_calls_back_once()
    {
        var app = new InternalAdManager.AppDetail
        {
            packageName = "com.a.fox",
            name = "Lantern Fox",
            desc = "A fox with a lantern.",
            show = true,
            image = SvgSprite.Load("fox.svg", Encoding.UTF8.GetBytes(PromotionFixture.Ready)),
        };
        // Counts the callback's runs, so the check at the end catches a close that calls back
        // twice as well as one that does not call back.
        var calls = 0;
        UIFormHelper.OpenUIForm(Form, new object[] { app, (Action)(() => calls++) });
        // One frame is enough for the form to open and fill its fields, while the countdown still
        // reads its starting 10s.
        fixture.Game.RunFrames(1);
        var logic = UIFormHelper.GetUIFormLogic<UIFormInternalAdLogic>()!;

        Assert.Equal(("Lantern Fox", "A fox with a lantern."), (logic.txt_name!.text, logic.txt_desc!.text));
        Assert.Same(app.image, logic.img_icon!.sprite);
        Assert.Equal("10s", logic.txt_time!.text);
        // The close button stays hidden until the countdown ends, so the player cannot leave the
        // pop-up early.
        Assert.False(logic.btn_close!.GameObject.ActiveSelf);

        fixture.Wait(1);
        Assert.Equal("9s", logic.txt_time.text);
        // Now 9.9 s have passed: the countdown is still shown and the button still hidden. The
        // next 0.2 s cross the ten-second mark, where the countdown's parent object is hidden and
        // the button takes its place.
        fixture.Wait(8.9);
        Assert.True(logic.txt_time.Transform.Parent!.GameObject.ActiveSelf);
        Assert.False(logic.btn_close.GameObject.ActiveSelf);
        fixture.Wait(0.2);
        Assert.Equal("0s", logic.txt_time.text);
        Assert.False(logic.txt_time.Transform.Parent!.GameObject.ActiveSelf);
        Assert.True(logic.btn_close.GameObject.ActiveSelf);

        fixture.Finger.Tap(CloseButton);
        fixture.Wait(1);
        Assert.False(fixture.IsOpen(Form));
        Assert.Equal(1, calls);
        Assert.Contains(fixture.Log, line => line.StartsWith("mobile all_page {position=内推界面", StringComparison.Ordinal));
    }

    [Fact]
    public void Opened_without_an_app_and_a_callback_it_sets_nothing()
    {
        // The array has a first element of the wrong type and no second one, so the form must
        // check both type and length before reading it. Text and icon then stay unset.
        UIFormHelper.OpenUIForm(Form, new object[] { "not an app" });
        fixture.Game.RunFrames(1);
        var logic = UIFormHelper.GetUIFormLogic<UIFormInternalAdLogic>()!;

        Assert.Equal(string.Empty, logic.txt_name!.text);
        Assert.Null(logic.img_icon!.sprite);
    }
}
