/*
 * Checks what the tracker and the social helper pass on to the analytics services. Recorders write
 * into the fixture's log, so each test compares the full sequence of calls. Warnings are gathered
 * separately.
 */
using Tarnwick.Game.Tests.levels;

namespace Tarnwick.Game.Tests.services;

public sealed class TrackTests : IDisposable
{
    private readonly LevelFixture fixture = new();

    public TrackTests() => Track.Inst().CloudAnalytics = new RecordingAnalytics(fixture.Log);

    /// <summary>
    /// One argument becomes the position, and an even number becomes pairs. Three arguments fit
    /// neither form, so only the day is sent. In the last case the second k replaces the first, and
    /// the real day replaces "mine".
    /// </summary>
    [Theory]
    [InlineData(new[] { "a" }, "{position=a, day=20240305-3}")]
    [InlineData(new[] { "a", "b", "c" }, "{day=20240305-3}")]
    [InlineData(new string[0], "{day=20240305-3}")]
    [InlineData(new[] { "k", "1", "day", "mine", "k", "2" }, "{k=2, day=20240305-3}")]
    public void Values_become_a_position_or_name_value_pairs_and_every_event_carries_the_day(string[] args, string parameters)
    {
        Track.Inst().Event("x", args);
        Assert.Equal(["mobile x " + parameters, "cloud x " + parameters], fixture.Log);
    }

    [Fact]
    public void Nothing_is_sent_before_setup_nor_before_the_privacy_terms_are_accepted_one_warning_per_event()
    {
        // The reset gives a tracker that is not set up, so "early" is refused. Setup then runs
        // with the terms accepted by default; withdrawing them afterwards blocks both later
        // events.
        Track.ResetInstance();
        Track.Inst().MobileAnalytics = new RecordingAnalytics(fixture.Log);
        Track.Inst().NoParameterEvent("early");
        Track.Inst().Setup();
        PlayerPrefs.PRIVACY.Value = false;
        Track.Inst().Event("late", "v");
        Track.Inst().NoParameterEvent("late_too");

        Assert.Equal(["mobile privacy True", "mobile start GooglePlay"], fixture.Log);
        Assert.Equal(
        [
            "[app] warning: [Track#IsSending] [埋点未初始化,early]",
            "[app] warning: [Track#IsSending] [在没有同意隐私协议前,不上传埋点信息,late]",
            "[app] warning: [Track#IsSending] [在没有同意隐私协议前,不上传埋点信息,late_too]",
        ], fixture.Warnings);
    }

    [Fact]
    public void Social_setup_activates_once_initialising_first_and_a_return_to_the_foreground_activates_again()
    {
        var social = SocialEventsHelper.Inst();
        // A return to the foreground before setup must log nothing, and neither may the second
        // setup or the pause itself.
        social.OnApplicationPause(false);
        social.Setup();
        social.Setup();
        social.OnApplicationPause(true);
        social.OnApplicationPause(false);

        Assert.Equal(["social initialize", "social activate", "social activate"], fixture.Log);
    }

    public void Dispose() => fixture.Dispose();
}
