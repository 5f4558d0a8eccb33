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
    }

    [Theory]
    [InlineData("--level 0", "option '--level' needs a level number of at least 1, not '0'")]
    [InlineData("--level x", "not 'x'")]
    [InlineData("--demo --level 3", "cannot be used with '--demo' or '--gallery'")]
    [InlineData("--gallery --test-screen", "cannot be used with '--demo' or '--gallery'")]
    public void Bad_start_options_name_what_is_wrong(string line, string expected)
    {
        var error = Assert.Throws<UsageException>(() => DesktopOptions.Parse(line.Split(' ')));

        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }
}
