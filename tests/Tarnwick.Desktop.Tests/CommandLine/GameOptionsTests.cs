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
        Assert.Equal("templates/playground/jigsaw.yaml", DesktopOptions.Parse(["--scene", "templates/playground/jigsaw.yaml"]).ScenePath);
    }

    [Theory]
    [InlineData("--level 0", "option '--level' needs a level number of at least 1, not '0'")]
    [InlineData("--level x", "not 'x'")]
    [InlineData("--demo --level 3", "cannot be used with '--demo', '--gallery'")]
    [InlineData("--gallery --test-screen", "cannot be used with '--demo', '--gallery'")]
    [InlineData("--scene templates/a.yaml --level 2", "cannot be used with '--demo', '--gallery' or '--scene'")]
    [InlineData("--scene templates/a.yaml --demo", "'--scene' shows its own template")]
    [InlineData("--scene ../secret.yaml", "a template path inside content/")]
    [InlineData("--scene /etc/a.yaml", "a template path inside content/")]
    [InlineData("--scene templates/a.txt", "ending in .yaml")]
    public void Bad_start_options_name_what_is_wrong(string line, string expected)
    {
        var error = Assert.Throws<UsageException>(() => DesktopOptions.Parse(line.Split(' ')));

        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }
}
