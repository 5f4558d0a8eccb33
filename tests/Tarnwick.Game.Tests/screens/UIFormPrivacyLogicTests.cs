/*
 * Checks the consent pop-up: accepting stores the consent and lets analytics through, declining
 * asks the game to quit, and two buttons open the legal pages. Analytics, opened links and
 * messages all write to one shared log, so a test can see both what was sent and what was held
 * back. The constructor withdraws the consent before it opens the form and clears the log
 * afterwards.
 */
using Tarnwick.Game.Tests.level_screen;
using Tarnwick.Game.Tests.services;

namespace Tarnwick.Game.Tests.screens;

public sealed class UIFormPrivacyLogicTests : IDisposable
{
    private const string Privacy = "UIForm_Privacy";

    private readonly GameSession session = new();
    private readonly List<string> log = [];

    public UIFormPrivacyLogicTests()
    {
        Track.Inst().MobileAnalytics = new RecordingAnalytics(log);
        NativeAPI.Configure(new NativeLinkSettings("https://store.example/app?id=", "https://tarnwick.example/privacy", "https://tarnwick.example/terms", "feedback@tarnwick.example"), new LoggingOpener(log), address => log.Add("message " + address));
        PlayerPrefs.PRIVACY.Value = false;
        UIFormHelper.OpenUIForm(Privacy, null);
        session.RunSeconds(0.5);
        log.Clear();
    }

    public void Dispose() => session.Dispose();

    [Fact]
    public void Until_accepted_no_analytics_is_sent_and_accepting_stores_the_consent_at_once_and_closes()
    {
        // Consent is still missing, so the event has to be dropped before it reaches the recorder;
        // the same event sent after accepting does arrive.
        Track.Inst().Event("probe");
        Assert.Empty(log);

        session.Game.Finger.Tap($"{Privacy}/Panel/Btn_Enter");

        // Read from the store right after the tap, with no game time in between, because the
        // consent must not wait for the closing animation. The default of 0 makes a missing key
        // fail.
        Assert.Equal(1, session.Game.Store.GetInt("player_prefs.privacy", 0));
        session.RunSeconds(1);
        Assert.Null(UIFormHelper.GetUIForm(Privacy));
        Track.Inst().Event("probe");
        Assert.Contains(log, entry => entry.StartsWith("mobile probe", StringComparison.Ordinal));
    }

    [Fact]
    public void Declining_quits_without_storing_anything()
    {
        session.Game.Finger.Tap($"{Privacy}/Panel/Btn_Cancel");

        Assert.Equal(1, session.Game.QuitRequests);
        Assert.False(PlayerPrefs.PRIVACY.Value);
        // Declining only requests the quit. The form stays open and the consent stays false, so
        // the player cannot get past it by declining.
        Assert.NotNull(UIFormHelper.GetUIForm(Privacy));
    }

    [Fact]
    public void The_two_pages_open_through_the_platform_s_opener()
    {
        session.Game.Finger.Tap($"{Privacy}/Panel/Btn_Terms");
        session.Game.Finger.Tap($"{Privacy}/Panel/Btn_Privacy");

        // The whole log is compared, so this also shows that the two taps send no analytics while
        // consent is missing.
        Assert.Equal(["open https://tarnwick.example/terms", "open https://tarnwick.example/privacy"], log);
    }
}
