/*
 * Runs the built executable as a separate process and judges it only by its exit code, its two
 * output streams and the files it leaves. Each test passes its arguments to DesktopProcess.Run,
 * which blocks until the process has ended, so results and files can be read straight afterwards.
 * Tests that draw are skipped where no display can be had. The exit codes expected here are 0 for
 * success, 1 for a run that failed and 2 for a command line that was not understood.
 */
using SkiaSharp;

namespace Tarnwick.Desktop.Tests.EndToEnd;

public sealed class DesktopExecutableTests : IDisposable
{
    private readonly TempFolder scratch = new("tarnwick-e2e-");

    public void Dispose() => scratch.Dispose();

    [SkippableFact]
    public void A_window_run_stops_after_its_frames_and_saves_the_drawn_frame()
    {
        Skip.If(DesktopProcess.WhyNoWindow is not null, DesktopProcess.WhyNoWindow);
        var shot = Path.Combine(scratch.Root, "shot.png");

        var result = DesktopProcess.Run(["--demo", "--frames", "30", "--uncapped", "--screenshot", shot, "--data-dir", DataDir], window: true);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Equal(string.Empty, result.StandardError); // the sound library's lines about a missing card are in the log only
        using var picture = SKBitmap.Decode(shot);
        Assert.NotNull(picture);
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        // A window that was only cleared would give a handful of colours; text, shading and
        // smoothed edges give far more than 100.
        Assert.True(CountColours(picture) > 100, $"the screenshot has only {CountColours(picture)} colours");

        // The demo scene stands on a ground strip: paper at the top, ground at the bottom, so the frame is upright.
        Assert.Equal(Paper, picture.GetPixel(picture.Width / 2, 2));
        // Row 957 of 960. An upside-down picture would have the paper here and the ground at row
        // 2, failing both checks.
        Assert.NotEqual(Paper, picture.GetPixel(picture.Width / 2, picture.Height - 3));
    }

    [SkippableFact]
    public void The_games_first_frame_shown_is_the_splash()
    {
        Skip.If(DesktopProcess.WhyNoWindow is not null, DesktopProcess.WhyNoWindow);
        var shot = Path.Combine(scratch.Root, "first.png");

        var result = DesktopProcess.Run(["--frames", "1", "--screenshot", shot, "--data-dir", DataDir], window: true);

        Assert.True(result.ExitCode == 0, result.ToString());
        using var picture = SKBitmap.Decode(shot);
        Assert.True(CountColours(picture) > 100, $"the first frame shown has only {CountColours(picture)} colours: the window showed before the splash");
    }

    [Fact]
    public void A_headless_run_stops_after_its_frames()
    {
        var result = DesktopProcess.Run(["--demo", "--headless", "--frames", "5", "--data-dir", DataDir], window: false);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Equal(string.Empty, result.StandardError);
    }

    [Fact]
    public void A_second_copy_on_a_data_folder_in_use_says_the_game_is_running_and_touches_nothing()
    {
        // DataDir only builds a path, and File.WriteAllText does not create folders, so the folder
        // has to be made first.
        Directory.CreateDirectory(DataDir);
        var save = Path.Combine(DataDir, "prefs.json");
        var temporary = save + ".tmp";
        File.WriteAllText(save, """{"type": "tarnwick-preferences", "version": 1, "entries": {}}""");
        // Stands for a save the first copy is halfway through. A second copy that tidied up or
        // saved before checking the lock would change or remove it.
        File.WriteAllText(temporary, "the first copy's save in progress");
        // The test process itself plays the first copy and holds the lock until the method
        // returns, which covers the whole child run.
        using var firstCopy = Tarnwick.Engine.Storage.DataFolderLock.Acquire(DataDir);

        var result = DesktopProcess.Run(["--headless", "--frames", "5", "--data-dir", DataDir], window: false);

        Assert.Equal(1, result.ExitCode);
        // Compares the whole array, so any extra line on standard error, such as a stack trace,
        // fails the test.
        Assert.Equal([$"tarnwick: the game is already running: another copy is using the data folder {DataDir}"], result.ErrorLines);
        Assert.Equal("the first copy's save in progress", File.ReadAllText(temporary));
        Assert.Equal("""{"type": "tarnwick-preferences", "version": 1, "entries": {}}""", File.ReadAllText(save));
    }

    [Fact]
    public void A_headless_solution_run_exits_0_when_the_level_passes_and_1_naming_what_did_not_work()
    {
        // The two runs can share one data folder because the first process has ended before the
        // second starts.
        var passed = DesktopProcess.Run(["--headless", "--play-solution", "1", "--data-dir", DataDir], window: false);
        var missing = DesktopProcess.Run(["--headless", "--play-solution", "99", "--data-dir", DataDir], window: false);

        Assert.True(passed.ExitCode == 0, passed.ToString());
        Assert.Contains("tarnwick: level 1 passed after step 1 of 1", passed.StandardOutput, StringComparison.Ordinal);
        Assert.Equal(1, missing.ExitCode);
        // Matches only the start of the line, as the rest depends on how many levels the game has.
        Assert.Contains(missing.ErrorLines, line => line.StartsWith("tarnwick: there is no level 99 (the game has ", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unknown_option_fails_with_one_line_naming_it()
    {
        var result = DesktopProcess.Run(["--foo"], window: false);

        Assert.Equal(2, result.ExitCode);
        Assert.Equal(["tarnwick: unknown option '--foo' (try --help)"], result.ErrorLines);
        Assert.Equal(string.Empty, result.StandardOutput);
    }

    [Fact]
    public void Help_is_printed_to_standard_output()
    {
        var result = DesktopProcess.Run(["--help"], window: false);

        Assert.Equal(0, result.ExitCode);
        Assert.Contains("--screenshot PATH", result.StandardOutput, StringComparison.Ordinal);
        Assert.Equal(string.Empty, result.StandardError);
    }

    [Fact]
    public void A_screenshot_into_a_missing_folder_fails_before_opening_a_window()
    {
        // The folder "missing" is deliberately never created.
        var shot = Path.Combine(scratch.Root, "missing", "shot.png");

        // With window false no virtual display is supplied, so on a machine without one, a run
        // that opened its window first would report that failure instead.
        var result = DesktopProcess.Run(["--frames", "1", "--screenshot", shot], window: false);

        Assert.Equal(1, result.ExitCode);
        var line = Assert.Single(result.ErrorLines);
        Assert.StartsWith("tarnwick: cannot write the screenshot", line, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_display_a_window_run_fails_with_one_line()
    {
        // A value for DISPLAY, here one where no server is expected, keeps Run from wrapping the
        // command in xvfb-run even though window is true. The null removes WAYLAND_DISPLAY from
        // the child's environment, so it cannot open its window that way instead.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = ":31999", ["WAYLAND_DISPLAY"] = null };

        var result = DesktopProcess.Run(["--frames", "1", "--data-dir", DataDir], window: true, environment);

        Assert.Equal(1, result.ExitCode);
        var line = Assert.Single(result.ErrorLines);
        Assert.StartsWith("tarnwick: could not open a window", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// Compared for exact equality with pixels of the screenshot, so a change to the scene's
    /// background colour must be made here too.
    /// </summary>
    private static SKColor Paper => new(0xFF, 0xF6, 0xE5);

    /// <summary>
    /// Lies under the test's own scratch folder, so each test starts without a save and leaves the
    /// user's real one alone.
    /// </summary>
    private string DataDir => Path.Combine(scratch.Root, "data");

    private static int CountColours(SKBitmap picture) => picture.Pixels.Distinct().Count();
}
