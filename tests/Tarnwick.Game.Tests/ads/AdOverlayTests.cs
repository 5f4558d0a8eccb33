/*
 * Tests the full-screen overlay that plays a simulated ad above the game's own UI. Present takes
 * an AdPresentation whose three callbacks append to heard, so the list shows the order of opened,
 * completed and closed. Time moves only with the fixture's frames, and the buttons are tapped like
 * a player would.
 */
namespace Tarnwick.Game.Tests.ads;

public sealed class AdOverlayTests : IDisposable
{
    private readonly AdScreenFixture fixture = new();
    private readonly List<string> heard = [];
    /// <summary>
    /// Built in the constructor, as it needs the fixture's world and resource manager to exist
    /// first.
    /// </summary>
    private readonly AdOverlay overlay;

    public AdOverlayTests()
    {
        overlay = new AdOverlay(fixture.Game.World, fixture.Game.Framework.ResourceManager, new Random(1));
        fixture.Game.RunFrames(1);
    }

    [Fact]
    public void A_rewarded_ad_covers_every_group_counts_down_and_offers_its_close_when_watched_to_the_end()
    {
        fixture.Open("UIForm_Gift");
        // Remembered so that the end of the test can prove the tap on the covered gift paid out
        // nothing.
        var bulbs = PlayerPrefs.LIGHT.Value;
        Assert.True(overlay.Present(Presentation(rewarded: true, seconds: 3)));
        // Only one ad shows at a time; a second is refused, and its callbacks add nothing to
        // heard.
        Assert.False(overlay.Present(Presentation(rewarded: true, seconds: 3)));
        var view = overlay.View!;
        var roots = fixture.Game.World.RootObjects.Select(root => root.Name).ToList();
        // The overlay's root must come after the UI manager's among the world's roots to lie above
        // every form group.
        Assert.True(roots.IndexOf(AdOverlay.RootName) > roots.IndexOf(fixture.Game.Framework.UIManager.Root.Name));

        // The gift under the ad cannot be reached.
        fixture.Finger.Tap("UIForm_Gift/Panel/Gift");
        fixture.Wait(1);
        // Three seconds less the one that has passed.
        Assert.Equal("2", view.txt_time!.text);
        Assert.False(view.btn_close!.GameObject.ActiveSelf);
        Assert.True(view.btn_skip!.GameObject.ActiveSelf);
        fixture.Wait(2);

        Assert.Equal(["opened", "completed"], heard);
        Assert.True(view.btn_close.GameObject.ActiveSelf);
        Assert.True(view.group_reward!.ActiveSelf);
        fixture.Finger.Tap(view.btn_close.GameObject);
        Assert.Equal(["opened", "completed", "closed"], heard);
        Assert.False(overlay.IsShowing);
        Assert.Equal(bulbs, PlayerPrefs.LIGHT.Value);
        Assert.True(UIFormGiftLogic.CanReceive());
    }

    [Fact]
    public void Skipping_a_rewarded_ad_closes_it_without_the_reward_and_an_interstitial_cannot_be_skipped()
    {
        overlay.Present(Presentation(rewarded: true, seconds: 10));
        fixture.Wait(1);
        fixture.Finger.Tap(overlay.View!.btn_skip!.GameObject);
        fixture.Game.RunFrames(1);

        // No "completed" between the two, which is how a skip differs from an ad watched to its
        // end.
        Assert.Equal(["opened", "closed"], heard);
        Assert.False(overlay.IsShowing);

        overlay.Present(Presentation(rewarded: false, seconds: 4));
        Assert.False(overlay.View!.btn_skip!.GameObject.ActiveSelf);
        Assert.False(overlay.View.btn_close!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Music_plays_lower_while_an_ad_shows()
    {
        var music = AudioManager.Inst().AudioMusic;
        music.volume = 0.8f;

        overlay.Present(Presentation(rewarded: false, seconds: 1));
        Assert.Equal(0.8f * MusicDucking.DuckedShare, music.volume, 4);
        // Slightly longer than the one-second ad, so that its close button is there to tap.
        fixture.Wait(1.1);
        fixture.Finger.Tap(overlay.View!.btn_close!.GameObject);

        Assert.Equal(0.8f, music.volume, 4);
    }

    public void Dispose() => fixture.Dispose();

    private AdPresentation Presentation(bool rewarded, float seconds) =>
        new(rewarded, seconds, () => heard.Add("opened"), () => heard.Add("completed"), () => heard.Add("closed"));
}
