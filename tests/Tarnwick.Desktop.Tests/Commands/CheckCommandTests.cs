/*
 * Runs the content check over the real game content and over a fixture folder full of deliberate
 * mistakes. Check captures the command's output and Lines cuts it into one entry per problem, with
 * a summary as the last entry. Missing files that match NotWrittenYet are tolerated in the real
 * content and set apart in the broken folder, where they are compared on their own. Both folders
 * are found from paths at run time, so the tests need the repository around them.
 */
using System.Runtime.CompilerServices;
using Tarnwick.Desktop.Commands;
using Tarnwick.Engine.Assets;

namespace Tarnwick.Desktop.Tests.Commands;

public class CheckCommandTests
{
    /// <summary>What the checker says about a file the code names that nobody has written yet.</summary>
    private static readonly string[] NotWrittenYet = ["file missing: the form table names", "file missing: the localization reads it"];

    /// <summary>
    /// The row without values passes no folder, which leaves the command to find the content
    /// itself.
    /// </summary>
    [Theory]
    [InlineData]
    [InlineData("content/forms")]
    public void The_game_content_has_no_problems_but_files_not_written_yet(params string[] folder)
    {
        var (_, output) = Check([.. folder.Select(path => Path.Combine(RepositoryRoot(), path))]);
        var lines = Lines(output);

        // Only the lines before the summary are problems, and each has to contain one of the
        // tolerated phrases. The line is passed as the failure message, so an unexpected problem
        // is shown in full.
        Assert.All(lines[..^1], line => Assert.True(NotWrittenYet.Any(expected => line.Contains(expected, StringComparison.Ordinal)), line));
        // The summary has to agree with the lines above it: one line in total means no problems,
        // and four lines mean 'content: 3 problem(s)'.
        Assert.Equal(lines.Length == 1 ? "content: no problems" : $"content: {lines.Length - 1} problem(s)", lines[^1]);
    }

    /// <summary>
    /// The whole output must be the summary, so neither an unresolved reference nor a problem from
    /// another folder may appear, not even the tolerated missing files.
    /// </summary>
    [Fact]
    public void A_folder_of_the_content_resolves_its_references_in_the_whole_content_and_checks_only_itself()
    {
        var (_, output) = Check([Path.Combine(RepositoryRoot(), "content", "sprites")]);

        Assert.Equal("content: no problems", output.Trim());
    }

    [Fact]
    public void A_broken_folder_reports_every_problem_at_its_line_and_fails()
    {
        var (code, output) = Check([BrokenFolder()]);
        // The missing forms depend on the form table and would change this list whenever a form is
        // added, so they are taken out here and compared with the table itself below.
        var lines = Lines(output).Where(line => !NotWrittenYet.Any(expected => line.Contains(expected, StringComparison.Ordinal))).ToArray();
        Assert.Equal(
            UIFormConfig.UI_FORM_INFOS.Select(form => $"forms/{form.name}.yaml: file missing: the form table names {form.name}").Order(StringComparer.Ordinal),
            Lines(output).Where(line => line.StartsWith("forms/", StringComparison.Ordinal)));
        Assert.Contains("localization/Default/Default.yml.txt: file missing: the localization reads it for every language", Lines(output));

        Assert.Equal(ExitCodes.Failure, code);
        // Collection needs exactly one check per line in the same order, so a new mistake in the
        // fixtures needs an entry at its sorted place. Paths are in ordinal order and line numbers
        // within a file count as numbers: templates/level.yaml has 9 before 14, which sorting as
        // text would reverse. Where only the start is compared, the rest of the wording is left
        // open. The final count stays open too, because it includes the lines filtered out above.
        Assert.Collection(
            lines,
            line => Assert.Equal("clips/wobble.yaml:3: 'length' must be a number, not 'banana'", line),
            line => Assert.Equal("config/ads.json: file missing: the ad settings are read from it", line),
            line => Assert.Equal("config/services.json: file missing: the services' build settings are read from it", line),
            line => Assert.Equal("fonts/DroidSansFallback.ttf: file missing: text falls back to it", line),
            line => Assert.Equal("fonts/NotoSans-Bold.ttf: file missing: text falls back to it", line),
            line => Assert.Equal("fonts/NotoSans-Regular.ttf: file missing: text falls back to it", line),
            line => Assert.Equal("levels/LEVEL_001.solution.yaml: file missing: every level of the level list has a solution (LEVEL_001)", line),
            line => Assert.StartsWith("sounds/hum.wav: not a sound file", line, StringComparison.Ordinal),
            line => Assert.StartsWith("sprites/broken.svg: SVG not parsable", line, StringComparison.Ordinal),
            line => Assert.Equal("templates/ads/simulated_ad.yaml: file missing: the simulated ad is drawn from it", line),
            line => Assert.Equal("templates/deep.yaml:4: nested deeper than 128 levels", line),
            line => Assert.Equal("templates/label.yaml:7: Text.font: font 'fonts/Missing.ttf': file missing", line),
            line => Assert.Equal("templates/level.yaml:6: unknown class 'Gizmo'", line),
            line => Assert.Equal("templates/level.yaml:8: SpriteRenderer has no field 'colour' (did you mean color?)", line),
            line => Assert.StartsWith("templates/level.yaml:9: SpriteRenderer.sprite: sprite 'sprites/missing.svg': file missing", line, StringComparison.Ordinal),
            line => Assert.Equal("templates/level.yaml:14: Spin.degreesPerSecond: needs a number, not 'fast'", line),
            line => Assert.Equal("templates/mechanics.yaml:9: GameLogicTriggerCheckArea.size on 'Puzzle/Basket': is 240 x 0: an area without width or height holds no target", line),
            line => Assert.StartsWith("templates/mechanics.yaml:13: GameLogicMouseDragMove.dragRange on 'Puzzle/Ball': crosses or folds back over itself", line, StringComparison.Ordinal),
            line => Assert.Equal("templates/noheader.yaml:1: the file has no 'type:' line at the top", line),
            line => Assert.Equal("templates/old.yaml:2: version '3' is not one this build reads (version: 1)", line),
            line => Assert.StartsWith("templates/part.yaml:7: SpriteRenderer.sprite: sprite 'sprites/broken.svg'", line, StringComparison.Ordinal),
            line => Assert.Equal("templates/part.yaml:8: SpriteRenderer.color: 'red' is not a colour (\"#RRGGBB\" or \"#RRGGBBAA\")", line),
            line => Assert.StartsWith("templates/syntax.yaml:4: not valid YAML", line, StringComparison.Ordinal),
            line => Assert.Equal("templates/typo.yaml:6: unknown class 'SpriteRender' (did you mean SpriteRenderer?)", line),
            line => Assert.Equal("templates/ui/focus_ring.yaml: file missing: the keyboard focus is drawn with it", line),
            line => Assert.Equal("texts/poem.yaml:1: no kind of content has the type 'tarnwick-poem'", line),
            line => Assert.Matches(@"^content: \d+ problem\(s\)$", line));
    }

    /// <summary>
    /// A folder that does not exist is a Failure, while two folders are a Usage error because the
    /// command takes at most one.
    /// </summary>
    [Theory]
    [InlineData(ExitCodes.Failure, "/no/such/tarnwick/folder")]
    [InlineData(ExitCodes.Usage, "a", "b")]
    public void Bad_arguments_fail_with_one_line(int expected, params string[] args)
    {
        var error = new StringWriter();

        Assert.Equal(expected, CheckCommand.Run(args, new StringWriter(), error));
        Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    private static (int Code, string Output) Check(string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = CheckCommand.Run(args, output, error);
        // Problems found in the content belong to the normal output even when the exit code is
        // Failure. The error writer is for runs that could not be carried out, so it has to stay
        // empty here.
        Assert.Equal("", error.ToString());
        return (code, output.ToString());
    }

    /// <summary>
    /// Trimming also removes the carriage return that a Windows line end leaves after the split.
    /// </summary>
    private static string[] Lines(string output) => output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>
    /// The content folder lies directly in the repository root, so its parent is the root that
    /// paths such as content/forms are joined to.
    /// </summary>
    private static string RepositoryRoot() => Path.GetDirectoryName(AssetDatabase.FindContentRoot(AppContext.BaseDirectory))!;

    /// <summary>
    /// The compiler fills in the path of this source file when the argument is left out, so call it
    /// without one. The fixtures are read from the source tree, which must still be where it was at
    /// build time.
    /// </summary>
    private static string BrokenFolder([CallerFilePath] string thisFile = "") =>
        Path.Combine(Path.GetDirectoryName(thisFile)!, "Fixtures", "broken");
}
