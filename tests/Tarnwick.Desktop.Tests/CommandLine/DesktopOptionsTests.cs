/*
 * Pins down how DesktopOptions.Parse turns an argument array into settings, and how it refuses one
 * by throwing UsageException. The accepted cases read properties of the returned object; the
 * refused ones share one theory that looks for a fragment of the message. Where a theory writes
 * its command line as a single string, Split cuts it at the spaces before parsing; other tests
 * pass the array directly. The last test holds the help text against the option table.
 */
using Tarnwick.Desktop.CommandLine;

namespace Tarnwick.Desktop.Tests.CommandLine;

public class DesktopOptionsTests
{
    /// <summary>
    /// Settings that carry a value stay null here, so a caller can tell an option that was not
    /// given from one that was.
    /// </summary>
    [Fact]
    public void No_arguments_open_a_window_that_runs_until_closed()
    {
        var options = DesktopOptions.Parse([]);

        Assert.False(options.Headless);
        Assert.Null(options.Frames);
        Assert.Null(options.ScreenshotPath);
        Assert.Null(options.DataDirectory);
        Assert.False(options.Uncapped);
        Assert.False(options.Gallery);
        Assert.False(options.ShowHelp);
    }

    /// <summary>
    /// Both spellings are covered, '--name value' and '--name=value', and a null column means the
    /// option is absent from the line. SHOT.PNG shows that the check for the .png ending ignores
    /// case and that the path is kept as typed.
    /// </summary>
    [Theory]
    [InlineData("--frames 30 --screenshot out/shot.png", false, 30, "out/shot.png", null)]
    [InlineData("--headless --frames=5", true, 5, null, null)]
    [InlineData("--data-dir /tmp/tarnwick-data --frames 1", false, 1, null, "/tmp/tarnwick-data")]
    [InlineData("--screenshot=SHOT.PNG", false, null, "SHOT.PNG", null)]
    public void Good_command_lines_set_what_they_name(string line, bool headless, int? frames, string? screenshot, string? dataDir)
    {
        var options = DesktopOptions.Parse(Split(line));

        Assert.Equal(headless, options.Headless);
        Assert.Equal(frames, options.Frames);
        Assert.Equal(screenshot, options.ScreenshotPath);
        Assert.Equal(dataDir, options.DataDirectory);
    }

    /// <summary>
    /// StatsPath has three states: null without the option, empty when '--stats' stands without a
    /// file, and otherwise the file. In '--stats --frames 5' the next argument starts with two
    /// dashes, so it is read as an option and not taken as the file name.
    /// </summary>
    [Theory]
    [InlineData("--frames 5", null)]
    [InlineData("--stats", "")]
    [InlineData("--stats --frames 5", "")]
    [InlineData("--stats run.json --frames 5", "run.json")]
    [InlineData("--frames 5 --stats=run.json", "run.json")]
    public void Stats_print_at_exit_and_take_an_optional_file(string line, string? statsPath) =>
        Assert.Equal(statsPath, DesktopOptions.Parse(Split(line)).StatsPath);

    /// <summary>
    /// Because '--help' is among the arguments, the checks of combined options are skipped, so
    /// passing here does not show that the other three may be used together.
    /// </summary>
    [Fact]
    public void Flags_set_their_switches()
    {
        var options = DesktopOptions.Parse(["--uncapped", "--watch", "--gallery", "--help"]);

        Assert.True(options.Uncapped);
        Assert.True(options.Watch);
        Assert.True(options.Gallery);
        Assert.True(options.ShowHelp);
    }

    /// <summary>
    /// The four numbers reach the inset in the order they are typed, and fractions are accepted, as
    /// 88.5 shows. Without the option the inset equals the default value.
    /// </summary>
    [Fact]
    public void The_safe_area_option_gives_the_simulated_cut_outs_in_pixels()
    {
        Assert.Equal(new Tarnwick.Engine.UI.SafeAreaInset(0, 34, 0, 88.5f), DesktopOptions.Parse(["--safe-area", "0,34,0,88.5"]).SafeArea);
        Assert.Equal(default, DesktopOptions.Parse([]).SafeArea);
    }

    /// <summary>
    /// The preset is kept as the text that was typed. These three names are the ones the refusal of
    /// '--ads sometimes' lists, so a new preset needs a row here and a change to that message.
    /// </summary>
    [Theory]
    [InlineData("always")]
    [InlineData("never")]
    [InlineData("flaky")]
    public void The_ads_option_chooses_a_preset_of_the_simulated_network(string preset)
    {
        Assert.Equal(preset, DesktopOptions.Parse(["--ads", preset]).Ads);
        Assert.Null(DesktopOptions.Parse([]).Ads);
    }

    /// <summary>
    /// FramesPerSecond holds 60 even when '--fps' is absent, so its value alone does not tell
    /// whether the user asked for that rate.
    /// </summary>
    [Fact]
    public void Frames_keep_to_sixty_a_second_unless_asked_otherwise()
    {
        Assert.Equal(60, DesktopOptions.Parse([]).FramesPerSecond);
        Assert.Equal(30, DesktopOptions.Parse(["--fps", "30"]).FramesPerSecond);
        Assert.True(DesktopOptions.Parse(["--no-vsync"]).NoVsync);
    }

    /// <summary>
    /// Without '--help' this line would be refused, since '--headless' lacks '--frames' and a
    /// screenshot needs a window. The help option stands last and still wins, so the combination
    /// checks have to wait until the arguments before it and after it are read.
    /// </summary>
    [Fact]
    public void Help_skips_the_checks_of_combined_options()
    {
        Assert.True(DesktopOptions.Parse(["--headless", "--screenshot", "a.png", "--help"]).ShowHelp);
    }

    /// <summary>
    /// A value starting with a single dash is still a value: '--frames -3' is refused as a number,
    /// while '--frames --headless' is refused as a missing value. 99999999999 does not fit an int
    /// and gets the same refusal as text. For the safe area, the first and third numbers share the
    /// width (300 + 240 = 540) and the second and fourth the height (500 + 460 = 960), so nothing
    /// of the window is left. Headless rows about other rules include '--frames', so that its
    /// absence is not what gets reported.
    /// </summary>
    [Theory]
    [InlineData("--foo", "unknown option '--foo'")]
    [InlineData("-h", "unexpected argument '-h'")]
    [InlineData("play", "unexpected argument 'play'")]
    [InlineData("--frames", "option '--frames' needs a value (N)")]
    [InlineData("--frames --headless", "option '--frames' needs a value (N)")]
    [InlineData("--frames abc", "needs a whole number of at least 1, not 'abc'")]
    [InlineData("--frames 0", "not '0'")]
    [InlineData("--frames -3", "not '-3'")]
    [InlineData("--frames 1.5", "not '1.5'")]
    [InlineData("--frames +4", "not '+4'")]
    [InlineData("--frames 99999999999", "not '99999999999'")]
    [InlineData("--frames=", "not ''")]
    [InlineData("--frames 3 --frames 4", "option '--frames' is given more than once")]
    [InlineData("--safe-area 10,20,30", "option '--safe-area' needs four pixel counts")]
    [InlineData("--safe-area 0,0,-4,90", "not '0,0,-4,90'")]
    [InlineData("--headless=yes --frames 2", "option '--headless' takes no value")]
    [InlineData("--gallery=yes", "option '--gallery' takes no value")]
    [InlineData("--screenshot", "option '--screenshot' needs a value (PATH)")]
    [InlineData("--screenshot shot.jpg", "needs a path ending in .png, not 'shot.jpg'")]
    [InlineData("--screenshot=", "option '--screenshot' needs a non-empty value")]
    [InlineData("--data-dir=", "option '--data-dir' needs a non-empty value")]
    [InlineData("--headless --frames 5 --screenshot a.png", "'--screenshot' needs a window and cannot be used with '--headless'")]
    [InlineData("--headless", "'--headless' needs '--frames N'")]
    [InlineData("--play-solution 0", "option '--play-solution' needs a level number of at least 1, not '0'")]
    [InlineData("--play-solution 2 --level 3", "'--play-solution' starts its own level")]
    [InlineData("--demo --play-solution 1", "'--play-solution' belongs to the game and cannot be used with '--demo'")]
    [InlineData("--ads sometimes", "option '--ads' needs one of always, never, flaky, not 'sometimes'")]
    [InlineData("--uncapped --fps 30", "'--uncapped' and '--fps' exclude each other")]
    [InlineData("--headless --frames 3 --fps 30", "'--fps' paces a window and cannot be used with '--headless'")]
    [InlineData("--headless --frames 3 --uncapped", "'--uncapped' paces a window and cannot be used with '--headless'")]
    [InlineData("--fps 0", "option '--fps' needs a whole number from 1 to 1000, not '0'")]
    [InlineData("--fps 5000", "not '5000'")]
    [InlineData("--safe-area 300,0,240,0", "option '--safe-area' covers the whole 540 x 960 window")]
    [InlineData("--safe-area 0,500,0,460", "covers the whole 540 x 960 window")]
    [InlineData("--gallery --ads never", "'--ads' belongs to the game and cannot be used with '--gallery'")]
    public void Bad_command_lines_name_what_is_wrong(string line, string expected)
    {
        var error = Assert.Throws<UsageException>(() => DesktopOptions.Parse(Split(line)));

        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
        // Contains would also accept a message with further lines around the fragment, so the
        // one-line rule needs its own check.
        Assert.DoesNotContain('\n', error.Message);
    }

    /// <summary>
    /// The loop ties the help text to the option table, so an option added to the table but not
    /// shown in the help fails here. The fixed '--frames N' afterwards still catches a broken help
    /// text if the table were empty, when the loop would check nothing.
    /// </summary>
    [Fact]
    public void Help_lists_every_option_with_its_value()
    {
        foreach (var option in DesktopOptions.Options)
        {
            Assert.Contains(option.Usage, DesktopOptions.HelpText, StringComparison.Ordinal);
        }

        Assert.Contains("--frames N", DesktopOptions.HelpText, StringComparison.Ordinal);
    }

    /// <summary>
    /// Runs of spaces give no empty arguments. There is no quoting, so a value with a space in it
    /// cannot be written in these rows, while '--frames=' stays one argument and carries its empty
    /// value along.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
