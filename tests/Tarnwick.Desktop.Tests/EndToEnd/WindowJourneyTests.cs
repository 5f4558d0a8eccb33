using SkiaSharp;

namespace Tarnwick.Desktop.Tests.EndToEnd;

/// <summary>
/// Journeys through the real window, played from outside with the mouse. Points are window pixels of the default
/// 540 x 960 window.
/// </summary>
public sealed class WindowJourneyTests : IDisposable
{
    private const string Progress = "player_prefs.level_progress";
    private const string Bulbs = "player_prefs.light";

    private static readonly SKPointI AwakeSheep = new(370, 360);
    private static readonly SKPointI NextArrow = new(270, 900);
    private static readonly SKPointI SkySample = new(270, 260);

    /// <summary>Right of the arrow: the pass panel's orange button, where the skip button is teal during play.</summary>
    private static readonly SKPointI PassButtonSample = new(330, 905);

    private readonly TempFolder data = new("tarnwick-journey-");

    public void Dispose() => data.Dispose();

    [SkippableFact]
    public void First_launch_plays_level_one_by_mouse_to_its_pass_panel_and_goes_on_to_level_two()
    {
        Skip.If(WindowSession.WhyNot is not null, WindowSession.WhyNot);
        using var session = new WindowSession(data.Root);
        session.Launch();
        Assert.True(session.WaitFor(ShowsLevelOne, seconds: 30), "level 1 did not show after the splash");

        session.Click(AwakeSheep.X, AwakeSheep.Y);

        Assert.True(session.WaitFor(ShowsPassPanel), "the pass panel's arrow did not show");
        Assert.Equal(1, session.SavedInt(Progress));
        session.Click(NextArrow.X, NextArrow.Y);
        Assert.True(session.WaitFor(ShowsLevelTwo), "level 2 did not slide in");
    }

    [SkippableFact]
    public void A_kill_during_play_keeps_the_bulbs_and_the_progress_and_the_next_launch_goes_on_from_them()
    {
        Skip.If(WindowSession.WhyNot is not null, WindowSession.WhyNot);
        using var session = new WindowSession(data.Root);
        session.Launch();
        Assert.True(session.WaitFor(ShowsLevelOne, seconds: 30), "level 1 did not show after the splash");
        session.Click(AwakeSheep.X, AwakeSheep.Y);
        Assert.True(session.WaitFor(ShowsPassPanel), "the pass panel's arrow did not show");
        var bulbs = session.SavedInt(Bulbs);

        session.Kill();

        Assert.Equal(1, session.SavedInt(Progress));
        Assert.Equal(bulbs, session.SavedInt(Bulbs));
        session.Launch();
        Assert.True(session.WaitFor(picture => !ShowsLevelOne(picture) && IsPaperTop(picture), seconds: 30), "the second launch did not reach a screen");
        Assert.Equal(1, session.SavedInt(Progress));
    }

    private static bool ShowsPassPanel(SKBitmap picture) => IsOrange(picture.GetPixel(PassButtonSample.X, PassButtonSample.Y));

    /// <summary>Level 1's pale blue sky behind its sheep.</summary>
    private static bool ShowsLevelOne(SKBitmap picture) => IsSky(picture.GetPixel(SkySample.X, SkySample.Y));

    /// <summary>Level 2's purple night sky.</summary>
    private static bool ShowsLevelTwo(SKBitmap picture) => picture.GetPixel(SkySample.X, SkySample.Y) is { Red: < 130, Blue: > 90 } sky && sky.Blue > sky.Green;

    private static bool IsSky(SKColor colour) => colour is { Red: > 190 and < 225, Green: > 215, Blue: > 220 };

    private static bool IsOrange(SKColor colour) => colour is { Red: > 230, Green: > 130 and < 190, Blue: < 80 };

    private static bool IsPaperTop(SKBitmap picture) => picture.GetPixel(picture.Width / 2, 160) is { Red: > 240, Green: > 230, Blue: > 210 };
}
