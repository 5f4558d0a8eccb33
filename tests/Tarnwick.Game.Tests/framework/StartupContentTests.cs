/*
 * Drives StartupContent.Load with two tasks that are finished before the call, one holding a
 * template and one holding an exception, handed over through the static FindLoadedAhead hook. Load
 * takes a placing callback and a completion callback; the test counts both and notes the thread of
 * the second completion. Start-up is only prepared by the fixture, and frames advance only when
 * the test runs them.
 */
using Tarnwick.Engine.Objects;
using Tarnwick.Game.Tests.flow;

namespace Tarnwick.Game.Tests.framework;

/// <summary>Start-up content loaded ahead is placed from that load, on the main thread, and a failed load is logged while start-up goes on.</summary>
public sealed class StartupContentTests : IDisposable
{
    private const string AheadAsset = "Assets/ResourcesBundle/Nowhere/ahead.yaml";

    private readonly StartupFixture game = new();

    public StartupContentTests()
    {
        game.Prepare(new FixedNetwork(NetworkReachability.ReachableViaLocalAreaNetwork));
        DelayGame.Inst();
    }

    public void Dispose()
    {
        // The hook is static, so it is cleared here or later tests would still be answered from
        // this test's dictionary.
        StartupContent.FindLoadedAhead = null;
        game.Dispose();
    }

    [Fact]
    public void A_template_loaded_ahead_is_placed_from_that_load_in_a_later_frame_and_a_failed_load_is_logged()
    {
        var template = new GameObject("Ahead");
        var loads = new Dictionary<string, Task<GameObject>>
        {
            [AheadAsset] = Task.FromResult(template),
            [AheadAsset + ".broken"] = Task.FromException<GameObject>(new InvalidDataException("line 3: not a template")),
        };
        // A name missing from the dictionary gives null, which means that nothing was loaded ahead
        // for it.
        StartupContent.FindLoadedAhead = name => loads.GetValueOrDefault(name);
        var placed = new List<GameObject>();
        var done = 0;
        var mainThread = Environment.CurrentManagedThreadId;
        var offMain = false;

        StartupContent.Load(AheadAsset, "加载失败: ", placed.Add, () => done++);
        StartupContent.Load(AheadAsset + ".broken", "加载失败: ", placed.Add, () =>
        {
            done++;
            offMain |= Environment.CurrentManagedThreadId != mainThread;
        });
        // Both tasks were complete before Load was called, yet no callback may run inside the call
        // itself; they come with the next frame.
        Assert.Equal(0, done);
        game.RunFrames(1);

        // Both loads report completion, but only the good one places an object, so the failed one
        // must skip the placing callback and still let start-up count it as done.
        Assert.Equal([template], placed);
        Assert.Equal(2, done);
        Assert.False(offMain);
        // Only the broken load is reported: the other was not read again (its file does not exist).
        var failure = Assert.Single(game.Warnings, warning => warning.Contains("加载失败", StringComparison.Ordinal));
        Assert.Contains(AheadAsset + ".broken", failure, StringComparison.Ordinal);
        Assert.Contains("line 3: not a template", failure, StringComparison.Ordinal);
    }
}
