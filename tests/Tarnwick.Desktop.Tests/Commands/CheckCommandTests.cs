using System.Runtime.CompilerServices;
using Tarnwick.Desktop.Commands;

namespace Tarnwick.Desktop.Tests.Commands;

public class CheckCommandTests
{
    [Fact]
    public void The_game_content_has_no_problems()
    {
        var (code, output) = Check([]);

        Assert.Equal("content: no problems", output.Trim());
        Assert.Equal(ExitCodes.Success, code);
    }

    [Fact]
    public void A_broken_folder_reports_every_problem_at_its_line_and_fails()
    {
        var (code, output) = Check([BrokenFolder()]);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

        Assert.Equal(ExitCodes.Failure, code);
        Assert.Collection(
            lines,
            line => Assert.Equal("clips/wobble.yaml:3: 'length' must be a number, not 'banana'", line),
            line => Assert.StartsWith("sounds/hum.wav: not a sound file", line, StringComparison.Ordinal),
            line => Assert.StartsWith("sprites/broken.svg: SVG not parsable", line, StringComparison.Ordinal),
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
            line => Assert.Equal("texts/poem.yaml:1: no kind of content has the type 'tarnwick-poem'", line),
            line => Assert.Equal("content: 16 problem(s)", line));
    }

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
        Assert.Equal("", error.ToString());
        return (code, output.ToString());
    }

    private static string BrokenFolder([CallerFilePath] string thisFile = "") =>
        Path.Combine(Path.GetDirectoryName(thisFile)!, "Fixtures", "broken");
}
