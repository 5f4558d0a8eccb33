/*
 * Runs the game twice without a window on one data folder and reads the launch counter from the
 * save file after each run, so the second run must build on what the first saved.
 */
using System.Text.Json;

namespace Tarnwick.Desktop.Tests.EndToEnd;

public sealed class GameStartTests : IDisposable
{
    private readonly TempFolder data = new("tarnwick-game-start-");

    public void Dispose() => data.Dispose();

    [Fact]
    public void Each_headless_run_of_the_game_is_one_launch_saved_at_quit()
    {
        for (var launch = 1; launch <= 2; launch++)
        {
            var result = DesktopProcess.Run(["--headless", "--frames", "20", "--data-dir", data.Root], window: false);

            Assert.True(result.ExitCode == 0, result.ToString());
            Assert.DoesNotContain("exception", result.StandardError, StringComparison.OrdinalIgnoreCase);
            Assert.Equal(launch, StartupCount());
        }
    }

    /// <summary>
    /// GetProperty throws when a name is absent, so a run that saved no counter fails the test.
    /// </summary>
    private int StartupCount()
    {
        using var file = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data.Root, "prefs.json")));
        return file.RootElement.GetProperty("entries").GetProperty("player_prefs.startup_count").GetProperty("value").GetInt32();
    }
}
