/*
 * Covers the options that choose what the desktop program starts with: the game by default, or the
 * demo, the gallery or a template preview in its place. Parse is called with accepted combinations
 * first, then with ones that contradict each other. The refusals are compared as whole messages,
 * so rewording one in the parser means changing its row here.
 */
using Tarnwick.Desktop.CommandLine;

namespace Tarnwick.Desktop.Tests.CommandLine;

public sealed class GameOptionsTests
{
    [Fact]
    public void The_game_is_the_default_and_its_start_options_are_read()
    {
        var plain = DesktopOptions.Parse([]);
        var asked = DesktopOptions.Parse(["--test-screen", "--level", "12", "--challenge", "3"]);

        // The casts give the null literals the type int?, so that both tuples have the same type
        // and can be compared in one assertion.
        Assert.Equal((false, false, false, (int?)null, (int?)null), (plain.Demo, plain.Gallery, plain.TestScreen, plain.Level, plain.Challenge));
        Assert.Equal((true, (int?)12, (int?)3), (asked.TestScreen, asked.Level, asked.Challenge));
        Assert.True(DesktopOptions.Parse(["--demo"]).Demo);
        var authoring = DesktopOptions.Parse(["--preview", "templates/debug/checks.yaml", "--debug-draw"]);
        Assert.Equal(("templates/debug/checks.yaml", true), (authoring.PreviewPath, authoring.DebugDraw));
    }

    /// <summary>
    /// Options are named in a fixed order and not as typed: '--level 3 --test-screen' is reported
    /// as '--test-screen' and '--level'. The verb follows the count, 'belongs' for one option and
    /// 'belong' for two.
    /// </summary>
    [Theory]
    [InlineData("--level 0", "option '--level' needs a level number of at least 1, not '0'")]
    [InlineData("--level x", "option '--level' needs a level number of at least 1, not 'x'")]
    [InlineData("--level 3 --demo", "'--level' belongs to the game and cannot be used with '--demo'")]
    [InlineData("--gallery --test-screen", "'--test-screen' belongs to the game and cannot be used with '--gallery'")]
    [InlineData("--demo --level 3 --test-screen", "'--test-screen' and '--level' belong to the game and cannot be used with '--demo'")]
    [InlineData("--demo --gallery", "'--demo' and '--gallery' each show a scene in place of the game: give one of them")]
    [InlineData("--challenge 0", "option '--challenge' needs a board number of at least 1, not '0'")]
    [InlineData("--demo --challenge 2", "'--challenge' belongs to the game and cannot be used with '--demo'")]
    [InlineData("--preview templates/a.yaml --level 2 --demo", "'--demo' and '--level' cannot be used with '--preview': it shows one level template on its own")]
    public void Bad_start_options_name_what_is_wrong(string line, string expected)
    {
        var error = Assert.Throws<UsageException>(() => DesktopOptions.Parse(line.Split(' ')));

        Assert.Equal(expected, error.Message);
    }
}
