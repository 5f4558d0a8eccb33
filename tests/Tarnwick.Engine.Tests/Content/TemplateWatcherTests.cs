/*
 * Checks that TemplateWatcher gathers reported file writes and raises them from Poll once a quiet
 * period has passed. Time comes from a manual clock and writes from direct calls to Report, so no
 * test waits or depends on the file system's own events.
 */
using Tarnwick.Engine.Content;

namespace Tarnwick.Engine.Tests.Content;

public sealed class TemplateWatcherTests : IDisposable
{
    private static readonly string Root = Path.Combine(Path.GetTempPath(), "tarnwick-watch", "content");

    private readonly ManualClock clock = new();
    private readonly TemplateWatcher watcher;
    private readonly List<string> changed = [];

    public TemplateWatcherTests()
    {
        watcher = new TemplateWatcher(Root, clock, TimeSpan.FromMilliseconds(200), startWatching: false);
        watcher.TemplateChanged += changed.Add;
    }

    [Fact]
    public void A_burst_of_writes_raises_one_change_after_the_quiet_period()
    {
        // The second write, at 150 ms, restarts the 200 ms wait. At 300 ms only 150 have passed
        // since it, so nothing is raised; at 350 ms the wait is over, and the second Poll there
        // must not repeat the change.
        Write("levels/LEVEL_001.yaml");
        clock.Advance(TimeSpan.FromMilliseconds(150));
        Write("levels/LEVEL_001.yaml");
        clock.Advance(TimeSpan.FromMilliseconds(150));
        watcher.Poll();
        Assert.Empty(changed);

        clock.Advance(TimeSpan.FromMilliseconds(50));
        watcher.Poll();
        watcher.Poll();

        Assert.Equal(["levels/LEVEL_001.yaml"], changed);
    }

    [Fact]
    public void Only_yaml_files_inside_the_content_folder_count_and_each_is_raised_once()
    {
        Write("forms/UIForm_Home.yaml");
        Write("sprites/ui/tick.svg");
        // The path starts with the root's text but leads out of it through the parent step, so a
        // plain prefix check would wrongly accept it.
        watcher.Report(Path.Combine(Root, "..", "outside.yaml"));
        Write("levels/LEVEL_002.yaml");
        clock.Advance(TimeSpan.FromSeconds(1));

        watcher.Poll();

        Assert.Equal(["forms/UIForm_Home.yaml", "levels/LEVEL_002.yaml"], changed);
    }

    public void Dispose() => watcher.Dispose();

    private void Write(string relative) => watcher.Report(Path.Combine(Root, relative.Replace('/', Path.DirectorySeparatorChar)));
}
