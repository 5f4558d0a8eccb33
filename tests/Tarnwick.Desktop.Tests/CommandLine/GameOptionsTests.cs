using Tarnwick.Desktop.CommandLine;

namespace Tarnwick.Desktop.Tests.CommandLine;

public sealed class GameOptionsTests
{
    [Fact]
    public void The_game_is_the_default_and_its_start_options_are_read()
    {
        var plain = DesktopOptions.Parse([]);
        var asked = DesktopOptions.Parse(["--test-screen", "--level", "12"]);

        Assert.Equal((false, false, false, (int?)null), (plain.Demo, plain.Gallery, plain.TestScreen, plain.Level));
        Assert.Equal((true, (int?)12), (asked.TestScreen, asked.Level));
        Assert.True(DesktopOptions.Parse(["--demo"]).Demo);
        var authoring = DesktopOptions.Parse(["--preview", "templates/debug/checks.yaml", "--debug-draw"]);
        Assert.Equal(("templates/debug/checks.yaml", true), (authoring.PreviewPath, authoring.DebugDraw));
    }

    [Theory]
    [InlineData("--level 0", "option '--level' needs a level number of at least 1, not '0'")]
    [InlineData("--level x", "not 'x'")]
    [InlineData("--demo --level 3", "cannot be used with '--demo' or '--gallery'")]
    [InlineData("--gallery --test-screen", "cannot be used with '--demo' or '--gallery'")]
    [InlineData("--preview templates/a.yaml --level 2", "'--preview' shows one level template on its own")]
    public void Bad_start_options_name_what_is_wrong(string line, string expected)
    {
        var error = Assert.Throws<UsageException>(() => DesktopOptions.Parse(line.Split(' ')));

        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }
}
