/*
 * Plays the game in a real window by clicking fixed points, then judges the outcome by the colour
 * of a few sampled pixels and by numbers in the save file. Each test skips itself when a tool is
 * missing, then starts from LaunchToLevelOne, which returns a session already showing level 1 on a
 * fresh save. Clicks are sent blindly, so a test waits for a steady picture before clicking
 * something that has to appear first. The session is disposed when the test method returns, before
 * xUnit disposes the data folder, so the game has ended by the time its files are deleted.
 */
using SkiaSharp;

namespace Tarnwick.Desktop.Tests.EndToEnd;

/// <summary>
/// Journeys through the real window, played from outside with the mouse. Points are window pixels of the default
/// 540 x 960 window.
/// </summary>
public sealed class WindowJourneyTests : IDisposable
{
    /// <summary>
    /// Both names are entry keys in prefs.json. SavedInt throws when a key is absent, so a renamed
    /// key shows up as an error and not as zero.
    /// </summary>
    private const string Progress = "player_prefs.level_progress";
    private const string Bulbs = "player_prefs.light";

    /// <summary>
    /// Nothing looks these points up in the game: when the layout moves, they must be moved by
    /// hand.
    /// </summary>
    private static readonly SKPointI AwakeSheep = new(370, 360);
    private static readonly SKPointI NextArrow = new(270, 900);
    private static readonly SKPointI SkySample = new(270, 260);
    private static readonly SKPointI FloorSample = new(60, 760);
    private static readonly SKPointI HintButton = new(180, 903);
    private static readonly SKPointI SkipButton = new(355, 903);
    private static readonly SKPointI GiftButton = new(58, 903);
    private static readonly SKPointI WatchAdButton = new(400, 683);
    private static readonly SKPointI AdCloseButton = new(483, 60);
    private static readonly SKPointI Gift = new(270, 420);
    private static readonly SKPointI GiftCloseButton = new(443, 205);

    /// <summary>The top bar's bulb count, right of the bulb.</summary>
    private static readonly SKRectI BulbCount = new(250, 22, 335, 64);

    /// <summary>Right of the arrow: the pass panel's orange button, where the skip button is teal during play.</summary>
    private static readonly SKPointI PassButtonSample = new(330, 905);

    private readonly TempFolder data = new("tarnwick-journey-");

    public void Dispose() => data.Dispose();

    [SkippableFact]
    public void First_launch_plays_level_one_by_mouse_to_its_pass_panel_and_goes_on_to_level_two()
    {
        Skip.If(WindowSession.WhyNot is not null, WindowSession.WhyNot);
        using var session = LaunchToLevelOne();

        PassLevelOne(session);
        // Read once without waiting, so the progress must already be on disk when the pass panel
        // has settled.
        Assert.Equal(1, session.SavedInt(Progress));
        session.Click(NextArrow.X, NextArrow.Y);
        // One matching picture is enough here, as no click follows that could land during the
        // slide.
        Assert.True(session.WaitFor(ShowsLevelTwo), "level 2 did not slide in");
    }

    [SkippableFact]
    public void A_kill_during_play_keeps_the_bulbs_and_the_progress_and_the_next_launch_goes_on_from_them()
    {
        Skip.If(WindowSession.WhyNot is not null, WindowSession.WhyNot);
        using var session = LaunchToLevelOne();
        PassLevelOne(session);
        // Remembered rather than written as a literal, so the test does not depend on what passing
        // the level pays.
        var bulbs = session.SavedInt(Bulbs);

        // The process gets no chance to save on its way out, so what is read next was written
        // during play.
        session.Kill();

        Assert.Equal(1, session.SavedInt(Progress));
        Assert.Equal(bulbs, session.SavedInt(Bulbs));
        // The same session starts a second process on the same display and data folder.
        session.Launch();
        // Both conditions are needed: a black window is not level 1 either, and only the paper
        // check rules it out.
        Assert.True(session.WaitFor(picture => !ShowsLevelOne(picture) && IsPaperTop(picture), seconds: 30), "the second launch did not reach a screen");
        Assert.Equal(1, session.SavedInt(Progress));
    }

    [SkippableFact]
    public void Closing_the_window_ends_the_game_cleanly_with_the_progress_and_the_window_s_place_saved()
    {
        Skip.If(WindowSession.WhyNot is not null, WindowSession.WhyNot);
        using var session = LaunchToLevelOne();
        PassLevelOne(session);
        var bulbs = session.SavedInt(Bulbs);

        session.Close();

        // Has to come before ExitCode is read, which is null while the game still runs.
        Assert.True(session.WaitForExit(), "the game did not end when its window was closed");
        Assert.Equal(0, session.ExitCode);
        Assert.Equal((1, bulbs), (session.SavedInt(Progress), session.SavedInt(Bulbs)));
        Assert.True(File.Exists(Path.Combine(session.DataFolder, "window.json")), "the window's place was not kept");
    }

    /// <summary>Starts the game on a fresh save and waits for the first launch's level 1.</summary>
    private WindowSession LaunchToLevelOne(params string[] arguments)
    {
        // Outside the try because the constructor cleans up after itself when it throws.
        var session = new WindowSession(data.Root);
        try
        {
            session.Launch(arguments);
            Assert.True(session.WaitForSteady(ShowsLevelOne, seconds: 30), "level 1 did not show after the splash");
            return session;
        }
        catch
        {
            // The caller's using covers only a session that was returned. Without this, a failed
            // launch would leave the game and its display server running.
            session.Dispose();
            throw;
        }
    }

    /// <summary>Taps the awake sheep and waits for the pass panel.</summary>
    private static void PassLevelOne(WindowSession session)
    {
        session.Click(AwakeSheep.X, AwakeSheep.Y);
        Assert.True(session.WaitForSteady(ShowsPassPanel), "the pass panel's arrow did not show");
    }

    /// <summary>
    /// The top bar's count went from what it showed before through numbers between to where it settled: some picture
    /// taken while it changed shows neither the first number nor the last.
    /// </summary>
    private static void AssertCountedDown(uint[] before, List<uint[]> during)
    {
        // The list must not be empty, and its last picture must be the settled count; the caller
        // appends one for that.
        var last = during[^1];
        Assert.True(CountDiffers(before, last), "the bulb count did not change");
        // Going from 20 to 10, a picture of 15 differs from both ends. If the number jumped, each
        // picture would match one end and this would fail.
        Assert.Contains(during, picture => CountDiffers(picture, before) && CountDiffers(picture, last));
    }

    /// <summary>True when the top bar's number reads differently in the two pictures of it.</summary>
    private static bool CountDiffers(uint[] one, uint[] other)
    {
        var differing = 0;
        // Both arrays must come from the same region. BulbCount is 85 by 42, which gives 3570
        // pixels.
        for (var i = 0; i < one.Length; i++)
        {
            var distance = 0;
            for (var shift = 0; shift < 24; shift += 8)
            {
                // Shifts of 0, 8 and 16 pick out blue, green and red. The casts to int come before
                // the subtraction, as unsigned values would wrap below zero.
                distance += Math.Abs((int)((one[i] >> shift) & 0xFF) - (int)((other[i] >> shift) & 0xFF));
            }

            // The three differences are summed: 40 in each channel makes 120 and counts, 30 in
            // each makes 90 and does not.
            differing += distance > 96 ? 1 : 0;
        }

        // A few stray pixels are tolerated, while a changed digit alters many more than 20.
        return differing > 20;
    }

    private static bool ShowsPassPanel(SKBitmap picture) => IsOrange(picture.GetPixel(PassButtonSample.X, PassButtonSample.Y));

    [SkippableFact]
    public void A_hint_costs_ten_of_twenty_bulbs_counted_down_on_screen_a_skip_with_too_few_is_refused_and_the_offered_ad_watched_to_the_end_credits_once()
    {
        Skip.If(WindowSession.WhyNot is not null, WindowSession.WhyNot);
        using var session = LaunchToLevelOne("--ads", "always");
        // The later amounts rest on this start: 20 - 10 = 10 after the hint, then 10 + 25 = 35
        // after the ad.
        Assert.Equal(20, session.SavedInt(Bulbs));

        var before = session.Region(BulbCount);
        session.Click(HintButton.X, HintButton.Y);
        // Recording starts right after the click and before any wait on the save file, or the
        // count-down would be over before the first picture.
        var during = session.RegionFor(BulbCount, seconds: 2.5);
        Assert.True(session.WaitForSaved(Bulbs, 10), "the hint did not cost 10 bulbs");
        AssertCountedDown(before, [.. during, session.Region(BulbCount)]);

        session.Click(SkipButton.X, SkipButton.Y);
        Assert.True(session.WaitForSteady(picture => IsOrange(picture.GetPixel(WatchAdButton.X, WatchAdButton.Y))), "no ad was offered for the skip");
        // The refused skip took none of the 10 bulbs and did not move the progress on.
        Assert.Equal((10, 0), (session.SavedInt(Bulbs), session.SavedInt(Progress)));

        session.Click(WatchAdButton.X, WatchAdButton.Y);
        // Gets a longer limit because the ad plays in real time.
        Assert.True(session.WaitForSaved(Bulbs, 35, seconds: 40), "the ad watched to the end did not credit 25 bulbs");
        session.Click(AdCloseButton.X, AdCloseButton.Y);
        Assert.True(session.WaitFor(ShowsLevelOne), "closing the ad did not return to the level");
        // Read again after closing, so a second credit given on close would be caught.
        Assert.Equal(35, session.SavedInt(Bulbs));
    }

    [SkippableFact]
    public void The_daily_gift_gives_twenty_bulbs_once_and_a_second_try_the_same_day_gives_none()
    {
        Skip.If(WindowSession.WhyNot is not null, WindowSession.WhyNot);
        using var session = LaunchToLevelOne();

        session.Click(GiftButton.X, GiftButton.Y);
        Assert.True(session.WaitForSteady(picture => !ShowsLevelOne(picture)), "the gift did not open");
        session.Click(Gift.X, Gift.Y);
        // 20 at the start plus 20 from the gift.
        Assert.True(session.WaitForSaved(Bulbs, 40), "the opened gift did not give 20 bulbs");
        Assert.True(session.WaitForSteady(ShowsLevelOne), "the gift did not close by itself");

        session.Click(GiftButton.X, GiftButton.Y);
        Assert.True(session.WaitForSteady(picture => !ShowsLevelOne(picture)), "the gift did not open the second time");
        session.Click(Gift.X, Gift.Y);
        // A second gift would make 60. Passing means waiting out the full 7 seconds, and the check
        // for 40 at the end catches any other amount.
        Assert.False(session.WaitForSaved(Bulbs, 60, seconds: 7), "the gift gave bulbs twice in one day");
        session.Click(GiftCloseButton.X, GiftCloseButton.Y);
        Assert.True(session.WaitFor(ShowsLevelOne), "the cooling gift did not close");
        Assert.Equal(40, session.SavedInt(Bulbs));
    }

    /// <summary>Level 1's pale blue sky behind its sheep.</summary>
    private static bool ShowsLevelOne(SKBitmap picture) => IsSky(picture.GetPixel(SkySample.X, SkySample.Y));

    /// <summary>Level 2's purple night sky.</summary>
    // Level 2's wooden floor lies where level 1 has grass.
    private static bool ShowsLevelTwo(SKBitmap picture) => picture.GetPixel(FloorSample.X, FloorSample.Y) is { Red: > 180, Green: > 100 and < 170, Blue: < 80 };

    /// <summary>
    /// The upper limit on red keeps out white and the cream paper, whose red is near 255.
    /// </summary>
    private static bool IsSky(SKColor colour) => colour is { Red: > 190 and < 225, Green: > 215, Blue: > 220 };

    private static bool IsOrange(SKColor colour) => colour is { Red: > 230, Green: > 130 and < 190, Blue: < 80 };

    /// <summary>
    /// Sampled below the top bar, at mid-width. Level 1's sky fails on red, which stays under 225
    /// there.
    /// </summary>
    private static bool IsPaperTop(SKBitmap picture) => picture.GetPixel(picture.Width / 2, 160) is { Red: > 240, Green: > 230, Blue: > 210 };
}
