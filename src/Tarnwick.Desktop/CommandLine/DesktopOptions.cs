/*
 * Turns the command-line arguments into one DesktopOptions object, or throws a UsageException that
 * says what is wrong. A static table pairs each option's name and help text with a delegate that
 * parses the value and stores it through a private setter; the same table drives both the parser
 * and the help text. Parse walks the arguments once: ReadOption splits off a name and value, the
 * table entry applies it, and CheckCombination then judges the result as a whole. The value
 * parsers look at one value at a time, so rules between options belong in CheckCombination.
 */
using System.Globalization;
using System.Text;
using Tarnwick.Desktop.Platform;
using Tarnwick.Engine.UI;

namespace Tarnwick.Desktop.CommandLine;

/// <summary>
/// What the desktop executable was asked to do. <see cref="Parse"/> reads options of the form "--name value",
/// "--name=value" or "--flag"; anything else is a <see cref="UsageException"/> naming the argument at fault.
/// </summary>
public sealed class DesktopOptions
{
    /// <summary>
    /// Used both as the starting value of FramesPerSecond and in the help line of '--fps', so the
    /// two stay in step.
    /// </summary>
    public const int DefaultFramesPerSecond = 60;
    /// <summary>
    /// Inclusive: '--fps 1000' is accepted and '--fps 1001' is refused.
    /// </summary>
    public const int MaxFramesPerSecond = 1000;

    /// <summary>
    /// A null second argument marks a flag; any other text is the value's name in help and error
    /// messages. Entries are listed in the help in this order. A delegate throws UsageException on
    /// a bad value, and since the object being filled is then never returned, it need not undo
    /// anything. To add an option, add an entry and a property, plus a rule in CheckCombination if
    /// it conflicts with another option.
    /// </summary>
    private static readonly OptionDefinition[] Definitions =
    [
        new("--headless", null, "run without a window (needs --frames)", (options, _) => options.Headless = true),
        new("--frames", "N", "stop after N frames and exit", (options, value) => options.Frames = ParseFrameCount(value)),
        new("--screenshot", "PATH", "write the last frame to PATH as a PNG file (needs a window)", (options, value) => options.ScreenshotPath = ParsePngPath(value)),
        new("--data-dir", "DIR", "keep saved data in DIR instead of the user data folder", (options, value) => options.DataDirectory = ParseNonEmpty("--data-dir", value)),
        new("--uncapped", null, "draw frames as fast as possible (for measuring only)", (options, _) => options.Uncapped = true),
        new("--fps", "N", $"keep to N frames a second by the game's own clock (default {DefaultFramesPerSecond})", (options, value) => options.FramesPerSecond = options.ParseFramesPerSecond(value)),
        new("--no-vsync", null, "do not wait for the display's refresh; frames keep to --fps by the game's clock", (options, _) => options.NoVsync = true),
        new("--watch", null, "reload changed templates while the game runs", (options, _) => options.Watch = true),
        new("--demo", null, "show the demonstration scene instead of the game", (options, _) => options.Demo = true),
        new("--test-screen", null, "open the developer test screen once the game has started", (options, _) => options.TestScreen = true),
        new("--level", "N", "start level N once the game has started", (options, value) => options.Level = ParseLevel(value)),
        new("--open-levels", null, "open every level in turn, then quit (for measuring level opens with --stats)", (options, _) => options.OpenLevels = true),
        new("--challenge", "N", "open daily challenge board N (1 to the number of boards) once the game has started", (options, value) => options.Challenge = ParseChallenge(value)),
        new("--play-solution", "N", "play level N's shipped solution and quit; with --headless exit 0 when it passes, 1 otherwise", (options, value) => options.PlaySolution = ParseLevelNumber("--play-solution", value)),
        new("--safe-area", "L,B,R,T", "simulate screen cut-outs: pixels covered at the left, bottom, right and top edges", (options, value) => options.SafeArea = ParseSafeArea(value)),
        new("--debug-draw", null, $"draw every puzzle check's area, range, circle, ray and anchor over the level ({MechanicsDebugOverlay.ToggleKey} toggles it)", (options, _) => options.DebugDraw = true),
        new("--preview", "PATH", "show the level template PATH (under content/) on its own, without the game's flow", (options, value) => options.PreviewPath = ParseNonEmpty("--preview", value)),
        new("--ads", "MODE", "simulated ads: 'always' fills fast, 'never' never fills, 'flaky' fails, lags and repeats", (options, value) => options.Ads = ParseAds(value)),
        new("--gallery", null, "show the UI gallery (every widget, all languages) instead of the game", (options, _) => options.Gallery = true),
        new("--verbose", null, "show warnings on the console too (they are always in the log in the data folder)", (options, _) => options.Verbose = true),
        new("--stats", "FILE", "measure the run and print its figures at exit; with FILE, also write them there as JSON", (options, value) => options.StatsPath = value.Length == 0 ? string.Empty : ParseNonEmpty("--stats", value), ValueIsOptional: true),
        new("--help", null, "show this help and exit", (options, _) => options.ShowHelp = true),
    ];

    public bool Headless { get; private set; }

    /// <summary>The number of frames to run, or null to run until the window is closed.</summary>
    public int? Frames { get; private set; }

    /// <summary>
    /// Null when no picture was asked for. Parse lets it be set together with Headless only when
    /// ShowHelp is set too.
    /// </summary>
    public string? ScreenshotPath { get; private set; }

    /// <summary>
    /// Null when the option was not given; a blank value is refused, so a non-null value holds at
    /// least one visible character.
    /// </summary>
    public string? DataDirectory { get; private set; }

    /// <summary>
    /// When this is set, FramesPerSecond still reads as its default of 60, so test this one first.
    /// </summary>
    public bool Uncapped { get; private set; }

    /// <summary>The frame rate kept by the game's own clock (unless <see cref="Uncapped"/>).</summary>
    public int FramesPerSecond { get; private set; } = DefaultFramesPerSecond;

    /// <summary>Set by '--fps': a rate asked for, which '--uncapped' would contradict.</summary>
    private bool FramesPerSecondGiven { get; set; }

    /// <summary>Frames do not wait for the display's refresh.</summary>
    public bool NoVsync { get; private set; }

    /// <summary>Hot reload: changed templates are read again and what was built from them is rebuilt.</summary>
    public bool Watch { get; private set; }

    /// <summary>Shows the UI gallery in place of the demo scene.</summary>
    public bool Gallery { get; private set; }

    /// <summary>Shows the demonstration scene in place of the game.</summary>
    public bool Demo { get; private set; }

    /// <summary>Opens the developer test screen after start-up.</summary>
    public bool TestScreen { get; private set; }

    /// <summary>The level to start after start-up, or null.</summary>
    public int? Level { get; private set; }

    /// <summary>Opens every level in turn after start-up, then quits.</summary>
    public bool OpenLevels { get; private set; }

    /// <summary>The daily challenge board to open after start-up (1 for the first), or null.</summary>
    public int? Challenge { get; private set; }
    /// <summary>The level whose solution to play, or null.</summary>
    public int? PlaySolution { get; private set; }

    /// <summary>The simulated cut-outs of the window edges, in pixels; none by default.</summary>
    public SafeAreaInset SafeArea { get; private set; }

    /// <summary>Null: no figures; empty: printed at exit; else also written to this file as JSON.</summary>
    public string? StatsPath { get; private set; }

    /// <summary>Draws the puzzle components' debug overlay from the start.</summary>
    public bool DebugDraw { get; private set; }

    /// <summary>The level template to preview in place of the game, or null.</summary>
    public string? PreviewPath { get; private set; }

    /// <summary>The simulated ad network's preset in place of the settings file's, or null.</summary>
    public string? Ads { get; private set; }

    /// <summary>Warnings are shown on the console as well as written to the log.</summary>
    public bool Verbose { get; private set; }

    /// <summary>
    /// When set, the combination rules were skipped and the other properties may contradict each
    /// other, so a caller should look at this before acting on them.
    /// </summary>
    public bool ShowHelp { get; private set; }

    public static IReadOnlyList<OptionDefinition> Options => Definitions;

    /// <summary>The controls, as the help lists them.</summary>
    public const string ControlsText = """
        controls:
          mouse                 the finger: press, drag and let go; the wheel scrolls lists
          Ctrl while dragging   a second, mirrored finger (pinch and stretch)
          Escape, Backspace     back: closes the top pop-up
          0 to 9, Backspace     on a level's keypad: type a digit, take the last one off
          arrows, Enter, Space  move the focus (a ring) over the front screen's buttons and switches; press one
          Page Up / +           the phone's volume up;  Page Down / -  volume down
          A / D                 turn the simulated phone left / right (with Shift: a quarter turn)
          W / S / X (held)      hold it upright / lay it flat or pick it up / shake it
          F3                    show the puzzle checks' areas over the level
          F11                   full screen and back

        """;

    /// <summary>
    /// Static initializers run in textual order, so this has to stay below Definitions: placed
    /// above it, BuildHelpText would find the table still null and the type would fail to
    /// initialize.
    /// </summary>
    public static string HelpText { get; } = BuildHelpText();

    /// <summary>
    /// Expects only options: a bare word such as 'check', which the help lists as a command, ends
    /// here as an unexpected argument. Later arguments are still read after '--help', so a
    /// malformed one throws even then.
    /// </summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var options = new DesktopOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var index = 0; index < args.Count; index++)
        {
            // The index goes by reference because a value may sit in the next argument. With
            // '--frames 300 --watch', the call at index 0 returns "300" and leaves index at 1, and
            // the loop then moves on to '--watch' at 2.
            var (definition, value) = ReadOption(args, ref index);
            // The definition's name is compared rather than the raw argument, so '--fps 30
            // --fps=60' counts as a repeat, as does giving the same value twice.
            if (!seen.Add(definition.Name))
            {
                throw new UsageException($"option '{definition.Name}' is given more than once");
            }

            definition.Apply(options, value);
        }

        // Runs after the loop because options may come in any order; a check inside the loop would
        // miss a conflict with an option not yet read.
        options.CheckCombination();
        return options;
    }

    /// <summary>
    /// Reads the option at index and leaves index on the last argument it used. The value comes
    /// back unparsed: empty for a flag, for '--name=' and for an optional value left out.
    /// </summary>
    private static (OptionDefinition Definition, string Value) ReadOption(IReadOnlyList<string> args, ref int index)
    {
        var argument = args[index];
        if (!argument.StartsWith("--", StringComparison.Ordinal))
        {
            throw new UsageException($"unexpected argument '{argument}'");
        }

        // Only the first '=' splits, so '--data-dir=a=b' gives the value 'a=b'.
        var equals = argument.IndexOf('=', StringComparison.Ordinal);
        var name = equals < 0 ? argument : argument[..equals];
        // The whole name must match, case included; abbreviations such as '--frame' are unknown.
        var definition = Array.Find(Definitions, d => d.Name == name)
            ?? throw new UsageException($"unknown option '{name}'");

        // A flag refuses even an empty '--watch=', and it leaves the next argument alone: in
        // '--watch yes' the word 'yes' is rejected on the next turn of the loop.
        if (!definition.TakesValue)
        {
            return equals < 0 ? (definition, string.Empty) : throw new UsageException($"option '{name}' takes no value");
        }

        // This form takes the value as it stands, so it is the way to pass one that itself begins
        // with '--'.
        if (equals >= 0)
        {
            return (definition, argument[(equals + 1)..]);
        }

        // An argument beginning with '--' is read as the next option, not as a value, so '--frames
        // --watch' reports a missing value. A single dash does not count: '--frames -5' takes
        // '-5', which the number parser then refuses.
        if (index + 1 >= args.Count || args[index + 1].StartsWith("--", StringComparison.Ordinal))
        {
            // Lets '--stats' stand alone: the empty value becomes an empty StatsPath, which
            // differs from the null of an option not given.
            if (definition.ValueIsOptional)
            {
                return (definition, string.Empty);
            }

            throw new UsageException($"option '{name}' needs a value ({definition.ValueName})");
        }

        index++;
        return (definition, args[index]);
    }

    /// <summary>
    /// Throws at the first broken rule, so only one conflict is reported at a time. Later rules
    /// lean on earlier ones, so their order matters.
    /// </summary>
    private void CheckCombination()
    {
        // Someone asking for help gets it even if the other options conflict.
        if (ShowHelp)
        {
            return;
        }

        if (Headless && ScreenshotPath is not null)
        {
            throw new UsageException("'--screenshot' needs a window and cannot be used with '--headless'");
        }

        // The message names one option only, in the order '--uncapped', '--fps', '--no-vsync'.
        if (Headless && (Uncapped || FramesPerSecondGiven || NoVsync))
        {
            throw new UsageException($"'{(Uncapped ? "--uncapped" : FramesPerSecondGiven ? "--fps" : "--no-vsync")}' paces a window and cannot be used with '--headless'");
        }

        // Tests the flag and not the rate, because '--fps 60' equals the default and could not be
        // told from no '--fps' at all.
        if (Uncapped && FramesPerSecondGiven)
        {
            throw new UsageException("'--uncapped' and '--fps' exclude each other: give one of them");
        }

        if (Demo && Gallery)
        {
            throw new UsageException("'--demo' and '--gallery' each show a scene in place of the game: give one of them");
        }

        // The array repeats these conditions to name the offenders, and OfType drops the nulls. A
        // new excluded option must go into both, or the message could begin with an empty list.
        if (PreviewPath is not null && (Demo || Gallery || TestScreen || Level is not null || Challenge is not null || Ads is not null || PlaySolution is not null))
        {
            string[] given = [.. new[] { Demo ? "'--demo'" : null, Gallery ? "'--gallery'" : null, TestScreen ? "'--test-screen'" : null, Level is null ? null : "'--level'", Challenge is null ? null : "'--challenge'", Ads is null ? null : "'--ads'", PlaySolution is null ? null : "'--play-solution'" }.OfType<string>()];
            throw new UsageException($"{string.Join(" and ", given)} cannot be used with '--preview': it shows one level template on its own");
        }

        // Demo and Gallery cannot both be set by now, so naming one is enough. For example,
        // '--demo --level 2 --ads never' reports that '--level' and '--ads' belong to the game;
        // with one offender the verb is 'belongs'.
        if ((Demo || Gallery) && (TestScreen || Level is not null || Challenge is not null || Ads is not null || PlaySolution is not null))
        {
            string[] given = [.. new[] { TestScreen ? "'--test-screen'" : null, Level is null ? null : "'--level'", Challenge is null ? null : "'--challenge'", Ads is null ? null : "'--ads'", PlaySolution is null ? null : "'--play-solution'" }.OfType<string>()];
            var belong = given.Length == 1 ? "belongs" : "belong";
            throw new UsageException($"{string.Join(" and ", given)} {belong} to the game and cannot be used with '{(Demo ? "--demo" : "--gallery")}'");
        }

        if (OpenLevels && (Level is not null || PlaySolution is not null || PreviewPath is not null || Demo || Gallery))
        {
            throw new UsageException("'--open-levels' opens every level itself and cannot be used with '--level', '--play-solution', '--preview', '--demo' or '--gallery'");
        }

        if (PlaySolution is not null && Level is not null)
        {
            throw new UsageException("'--play-solution' starts its own level and cannot be used with '--level'");
        }

        // '--play-solution' is exempt because it quits by itself when the solution has been
        // played.
        if (Headless && Frames is null && PlaySolution is null)
        {
            throw new UsageException("'--headless' needs '--frames N': without a window nothing else ends the run");
        }
    }

    /// <summary>
    /// An instance method, unlike the other parsers, because it also records that a rate was given.
    /// </summary>
    private int ParseFramesPerSecond(string value)
    {
        FramesPerSecondGiven = true;
        // NumberStyles.None admits digits only: no sign, spaces or separators. A number too large
        // for an int fails to parse and gets the same message as one out of range.
        return int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var rate) && rate is >= 1 and <= MaxFramesPerSecond
            ? rate
            : throw new UsageException($"option '--fps' needs a whole number from 1 to {MaxFramesPerSecond}, not '{value}'");
    }

    private static int ParseFrameCount(string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) && frames >= 1
            ? frames
            : throw new UsageException($"option '--frames' needs a whole number of at least 1, not '{value}'");

    private static string ParseAds(string value) =>
        AdSimulatorHost.Presets.Contains(value)
            ? value
            : throw new UsageException($"option '--ads' needs one of {string.Join(", ", AdSimulatorHost.Presets)}, not '{value}'");

    private static int ParseLevel(string value) => ParseLevelNumber("--level", value);

    /// <summary>
    /// Shared by '--level' and '--play-solution'; the option's name is passed in so that the
    /// message blames the right one. Only the lower bound is checked here.
    /// </summary>
    private static int ParseLevelNumber(string option, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var level) && level >= 1
            ? level
            : throw new UsageException($"option '{option}' needs a level number of at least 1, not '{value}'");

    /// <summary>
    /// Checks the lower bound only, so a board number above the number of boards passes through
    /// here.
    /// </summary>
    private static int ParseChallenge(string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var board) && board >= 1
            ? board
            : throw new UsageException($"option '--challenge' needs a board number of at least 1, not '{value}'");

    private static SafeAreaInset ParseSafeArea(string value)
    {
        var parts = value.Split(',');
        var pixels = new float[4];
        // The length is tested first, so the lambda never indexes past the four slots. It fills
        // pixels as All pulls the parts through, stopping at the first bad one. NaN fails the
        // comparison with 0, while infinity passes it and needs IsFinite. Spaces around a number
        // and decimals are allowed, as in '0, 24.5, 0, 48'.
        if (parts.Length != 4 || !parts.Select((part, i) => float.TryParse(part, NumberStyles.Float, CultureInfo.InvariantCulture, out pixels[i]) && pixels[i] >= 0f && float.IsFinite(pixels[i])).All(ok => ok))
        {
            throw new UsageException($"option '--safe-area' needs four pixel counts of at least 0 as left,bottom,right,top, not '{value}'");
        }

        // Opposite edges are added: left with right, bottom with top. A sum equal to the window's
        // size is refused too, since nothing would be left between them.
        if (pixels[0] + pixels[2] >= RaylibBackend.DefaultWidth || pixels[1] + pixels[3] >= RaylibBackend.DefaultHeight)
        {
            throw new UsageException($"option '--safe-area' covers the whole {RaylibBackend.DefaultWidth} x {RaylibBackend.DefaultHeight} window: '{value}' leaves no room between opposite edges");
        }

        return new SafeAreaInset(pixels[0], pixels[1], pixels[2], pixels[3]);
    }

    private static string ParsePngPath(string value)
    {
        // Called only for its exception, so that a blank path is reported as empty and not as
        // lacking .png.
        ParseNonEmpty("--screenshot", value);
        return Path.GetExtension(value).Equals(".png", StringComparison.OrdinalIgnoreCase)
            ? value
            : throw new UsageException($"option '--screenshot' needs a path ending in .png, not '{value}'");
    }

    /// <summary>
    /// Spaces alone count as empty, but an accepted value is returned untrimmed.
    /// </summary>
    private static string ParseNonEmpty(string name, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new UsageException($"option '{name}' needs a non-empty value") : value;

    private static string BuildHelpText()
    {
        // The longest usage sets the column, so descriptions line up: with a width of 20, a usage
        // of 12 characters gets 8 spaces of padding plus the 2 that separate the columns.
        var width = Definitions.Max(d => d.Usage.Length);
        var help = new StringBuilder();
        help.AppendLine("Tarnwick Puzzles");
        help.AppendLine();
        help.AppendLine("usage: Tarnwick.Desktop [options]");
        help.AppendLine("       Tarnwick.Desktop fields CLASS    list a component's configuration fields");
        help.AppendLine("       Tarnwick.Desktop check [DIR]     check every content file");
        help.AppendLine("       Tarnwick.Desktop challenge-solve BOARD [--deals N] [--seed S]");
        help.AppendLine("                                        play a challenge board over N random deals");
        help.AppendLine();
        help.AppendLine("options:");
        foreach (var definition in Definitions)
        {
            help.Append(CultureInfo.InvariantCulture, $"  {definition.Usage.PadRight(width)}  {definition.Description}").AppendLine();
        }

        help.AppendLine();
        // The controls text already ends with a line break, so none is added here.
        help.Append(ControlsText);

        return help.ToString();
    }
}
