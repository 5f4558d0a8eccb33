/*
 * Checks how the data folder is chosen: an override first, then XDG_DATA_HOME, then .local/share
 * under HOME. Default accepts a lookup function, so its cases run on a dictionary and leave the
 * process environment alone.
 */
using Tarnwick.Engine.Storage;

namespace Tarnwick.Engine.Tests.Storage;

public class DataFolderTests
{
    /// <summary>
    /// A relative XDG_DATA_HOME counts as unset, like null or empty, and a trailing slash is not
    /// doubled.
    /// </summary>
    [Theory]
    [InlineData("/srv/data", "/home/ada", "/srv/data/tarnwick")]
    [InlineData("/srv/data/", "/home/ada", "/srv/data/tarnwick")]
    [InlineData(null, "/home/ada", "/home/ada/.local/share/tarnwick")]
    [InlineData("", "/home/ada", "/home/ada/.local/share/tarnwick")]
    [InlineData("relative/data", "/home/ada", "/home/ada/.local/share/tarnwick")]
    public void Default_follows_the_XDG_data_home_then_the_home_folder(string? dataHome, string home, string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = dataHome, ["HOME"] = home };

        Assert.Equal(expected, DataFolder.Default(name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void An_override_wins_and_is_made_absolute()
    {
        Assert.Equal("/srv/saves", DataFolder.Resolve("/srv/saves"));
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), DataFolder.Resolve("saves"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("  ")]
    public void Without_an_override_the_default_is_used(string? overrideDir)
    {
        // Both sides read the real environment, so the comparison holds on any machine.
        Assert.Equal(DataFolder.Default(), DataFolder.Resolve(overrideDir));
    }
}
