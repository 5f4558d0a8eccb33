/*
 * Checks when a saved window placement may be used again and how it is stored. FitsOn is tried
 * against two fixed screens, and Save and Load work on a temporary folder, where damaged content
 * has to give null rather than an exception.
 */
using Tarnwick.Desktop.Platform;

namespace Tarnwick.Desktop.Tests.Platform;

public sealed class WindowPlacementTests : IDisposable
{
    /// <summary>
    /// Each screen is x, y, width and height; together they span x 0 to 3200.
    /// </summary>
    private static readonly (int, int, int, int)[] TwoScreens = [(0, 0, 1920, 1080), (1920, 0, 1280, 1024)];

    private readonly TempFolder data = new("tarnwick-window-");

    public void Dispose() => data.Dispose();

    [Theory]
    [InlineData(100, 50, 540, 960, true)]
    [InlineData(2500, 100, 540, 900, true)] // on the second screen
    [InlineData(1850, 100, 540, 960, true)] // across both
    [InlineData(3300, 100, 540, 960, false)] // right of every screen
    [InlineData(-500, 100, 540, 960, false)] // only 40 pixels left on screen
    [InlineData(100, 1050, 540, 960, false)] // below the screens but its top strip
    [InlineData(100, 50, 200, 300, false)] // smaller than the smallest window
    public void A_saved_place_is_used_only_when_a_good_part_of_it_is_on_a_screen_there_is_now(int x, int y, int width, int height, bool used)
    {
        // The smallest window is 360 by 640. The place at x -500 shows -500 + 540 = 40 columns,
        // and the one at y 1050 shows 30 rows.
        Assert.Equal(used, new WindowPlacement(x, y, width, height).FitsOn(TwoScreens, 360, 640));
    }

    [Fact]
    public void The_placement_comes_back_as_saved_and_a_damaged_file_is_ignored()
    {
        var saved = new WindowPlacement(40, 60, 600, 1000);
        saved.Save(data.Root);
        Assert.Equal(saved, WindowPlacement.Load(data.Root));

        data.Write(WindowPlacement.FileName, "{ not json");
        Assert.Null(WindowPlacement.Load(data.Root));
        // This is valid JSON, but Y is a string: a single value of the wrong type rejects the
        // whole file.
        data.Write(WindowPlacement.FileName, "{\"X\": 40, \"Y\": \"60\", \"Width\": 600, \"Height\": 1000}");
        Assert.Null(WindowPlacement.Load(data.Root));
    }

    [Fact]
    public void A_file_of_earlier_runs_reads_as_it_was_written()
    {
        // The negative X is returned as it stands, since loading does not check the place against
        // any screen.
        data.Write(WindowPlacement.FileName, "{\n  \"X\": -20,\n  \"Y\": 35,\n  \"Width\": 720,\n  \"Height\": 1280\n}");
        Assert.Equal(new WindowPlacement(-20, 35, 720, 1280), WindowPlacement.Load(data.Root));
    }
}
