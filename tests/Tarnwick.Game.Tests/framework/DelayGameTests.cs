/*
 * Drives DelayGame, the main-thread queue of delayed actions, by running frames of a small world
 * by hand, so that game time moves only when a test calls RunFrame. Plain actions run once when
 * due; sustained ones take the seconds left and are called each frame until they hear 0. Tests
 * write into a shared order list and compare it as a whole, which pins both what ran and in which
 * frame. DelayGame is a singleton, so the constructor and Dispose reset it around each test.
 */
using Tarnwick.Engine.Objects;

namespace Tarnwick.Game.Tests.framework;

public sealed class DelayGameTests : IDisposable
{
    // An exact binary fraction, so game times and the seconds left compare exactly.
    private const double FrameSeconds = 0.125;

    private readonly World world = new();
    private readonly LogCapture log = new();
    private readonly List<string> order = [];

    /// <summary>
    /// The world must be current before Inst makes the instance, and making it here puts it ahead
    /// of components a test adds, which the order of updates relies on.
    /// </summary>
    public DelayGameTests()
    {
        GameRuntime.World = world;
        DelayGame.ResetInstance();
        DelayGame.Inst();
    }

    [Fact]
    public async Task Actions_added_from_many_threads_at_once_each_run_once_on_the_main_thread()
    {
        const int threads = 8;
        const int perThread = 5000;
        // One slot per action: worker 2 with i = 5 owns slot 10005. The plain increment is enough
        // while actions run on the main thread; runs elsewhere are counted separately with
        // Interlocked.
        var runs = new int[threads * perThread];
        var mainThread = Environment.CurrentManagedThreadId;
        var offMainThread = 0;
        using var start = new Barrier(threads);
        // LongRunning asks for a dedicated thread per worker, since the barrier lets none go on
        // until all eight have arrived.
        var workers = Enumerable.Range(0, threads).Select(worker => Task.Factory.StartNew(
            () =>
            {
                start.SignalAndWait();
                for (var i = 0; i < perThread; i++)
                {
                    var id = (worker * perThread) + i;
                    DelayGame.Add(
                        () =>
                        {
                            runs[id]++;
                            if (Environment.CurrentManagedThreadId != mainThread)
                            {
                                Interlocked.Increment(ref offMainThread);
                            }
                        },
                        0);
                }
            },
            TaskCreationOptions.LongRunning));
        var adding = Task.WhenAll(workers);

        // Frames run while the workers add, so walks and additions overlap.
        while (!adding.IsCompleted)
        {
            world.RunFrame(FrameSeconds);
        }

        await adding; // already complete: the test goes on on this thread
        // Takes the actions that were added after the last walk in the loop had begun.
        world.RunFrame(FrameSeconds);

        Assert.Equal(0, offMainThread);
        Assert.All(runs, count => Assert.Equal(1, count));
    }

    [Fact]
    public void Due_actions_run_last_added_first_before_later_components_update_and_ones_added_meanwhile_wait_a_frame()
    {
        world.CreateObject("level").AddComponent<UpdateRecorder>().order = order;
        DelayGame.Add(() => order.Add("at 0.2 s"), 0.2f);
        DelayGame.Add(() => order.Add("first"), 0);
        DelayGame.Add(
            () =>
            {
                order.Add("second");
                DelayGame.Add(() => order.Add("added during the walk"), 0);
            },
            0);

        world.RunFrame(FrameSeconds);
        Assert.Equal(["second", "first", "update"], order);

        // Time is now 0.25, past 0.2, so both waiting actions are due; the one added during the
        // walk is newer and goes first.
        world.RunFrame(FrameSeconds);
        Assert.Equal(["second", "first", "update", "added during the walk", "at 0.2 s", "update"], order);
        Assert.Equal(0.25f, DelayGame.currentTime);
    }

    [Fact]
    public void A_sustained_action_hears_the_seconds_left_every_frame_then_0_once_and_is_gone()
    {
        var heard = new List<float>();
        DelayGame.Add(left => heard.Add(left), 1f);

        for (var frame = 0; frame < 12; frame++)
        {
            world.RunFrame(FrameSeconds);
        }

        // Eight frames of 0.125 s make up the 1 s delay; the remaining four of the twelve must add
        // nothing.
        Assert.Equal([0.875f, 0.75f, 0.625f, 0.5f, 0.375f, 0.25f, 0.125f, 0f], heard);
    }

    [Fact]
    public void A_failing_action_is_logged_and_ends_the_frames_walk_the_others_run_next_frame()
    {
        DelayGame.Add(left => order.Add("sustained " + left), 0);
        DelayGame.Add(() => order.Add("a"), 0);
        DelayGame.Add(() => throw new InvalidOperationException("broken"), 0);
        DelayGame.Add(() => order.Add("c"), 0);

        // The walk goes from newest to oldest: "c" runs, the next one throws, and "a" and the
        // sustained action are left for the following frame.
        world.RunFrame(FrameSeconds);
        Assert.Equal(["c"], order);
        var error = Assert.Single(log.Messages);
        Assert.StartsWith("[app] error: [DelayGame#Run] [延迟回调执行出错: ,System.InvalidOperationException: broken", error);

        world.RunFrame(FrameSeconds);
        Assert.Equal(["c", "a", "sustained 0"], order);
        Assert.Single(log.Messages);
    }

    [Fact]
    public void A_failing_sustained_action_is_dropped_and_the_ones_after_it_wait_a_frame()
    {
        var failures = 0;
        DelayGame.Add(left => order.Add("other " + left), 1f);
        DelayGame.Add(_ => throw new InvalidOperationException("broken " + ++failures), 1f);

        world.RunFrame(FrameSeconds);
        world.RunFrame(FrameSeconds);

        Assert.Equal(1, failures);
        Assert.Single(log.Messages);
        // The failing action is newer, so it ends the first walk before the other is reached. The
        // other is first called in the second frame, with 1 - 0.25 = 0.75 left.
        Assert.Equal(["other 0.75"], order);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_delay_that_is_not_a_finite_number_is_refused(float time)
    {
        // The lambda's parameter list picks the overload: none for a plain action, one for a
        // sustained action.
        Assert.Throws<ArgumentOutOfRangeException>(() => DelayGame.Add(() => { }, time));
        Assert.Throws<ArgumentOutOfRangeException>(() => DelayGame.Add(_ => { }, time));
    }

    public void Dispose()
    {
        log.Dispose();
        DelayGame.ResetInstance();
    }

    /// <summary>
    /// Writes "update" into the test's own list, so the entry's place shows whether actions ran
    /// before or after this component in the frame.
    /// </summary>
    private sealed class UpdateRecorder : Behaviour, IUpdatable
    {
        public List<string>? order;

        public void Update() => order?.Add("update");
    }
}
