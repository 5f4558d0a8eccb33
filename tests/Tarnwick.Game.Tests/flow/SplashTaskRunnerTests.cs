/*
 * Checks how the splash screen runs its task list and moves its progress bar, on a prepared game
 * whose procedures are not started. A test builds a list with Tasks, which counts closings, opens
 * the splash with it and steps frames to a world time or a condition. Tasks made by Record note
 * their name and thread in a shared list, which is locked because worker tasks write to it too.
 */
using Tarnwick.App.UI;
using Tarnwick.Engine.UI;
using Tarnwick.Testing;

namespace Tarnwick.Game.Tests.flow;

public sealed class SplashTaskRunnerTests : IDisposable
{
    private const float OneFrame = (float)StartupFixture.FrameSeconds;

    private readonly StartupFixture game = new();
    private readonly List<string> ran = [];
    /// <summary>
    /// Taken while the test object is built, on the thread that also steps the frames; Record
    /// compares against it to tell main from worker.
    /// </summary>
    private readonly int mainThread = Environment.CurrentManagedThreadId;
    private int closings;

    public SplashTaskRunnerTests()
    {
        game.Prepare(new FixedNetwork(NetworkReachability.ReachableViaLocalAreaNetwork));
        DelayGame.Inst();
    }

    public void Dispose() => game.Dispose();

    private UIFormSplashLogic? Splash => UIFormHelper.GetUIFormLogic<UIFormSplashLogic>();

    private float Bar => Splash!.sli_progress!.Value;

    [Fact]
    public void Tasks_run_in_order_worker_tasks_off_the_main_thread_and_the_bar_is_full_only_when_all_are_done()
    {
        using var gate = new ManualResetEventSlim();
        var tasks = Tasks().Add("main 1", Record("main 1"), false)
            .Add("worker", () =>
            {
                // Holds the worker task open, so the bar and the index can be read while the
                // second of three tasks is unfinished.
                gate.Wait();
                Record("worker")();
            }, true)
            .Add("main 2", Record("main 2"), false);
        Open(tasks);

        RunUntilTime(1.2);
        // One frame of the bar is 1/64 s of 2 s; the screen opened in the first frame.
        Assert.InRange(Bar, 0.6f - (OneFrame / 2f), 0.6f + (OneFrame / 2f));
        Assert.Equal(["main 1 on main"], Ran());
        Assert.Equal(1, tasks.index);

        RunUntilTime(3);
        // By time alone the bar would be full after 2 s. With one of three tasks done it stops at
        // 0.6 + 0.4 × 1/3, about 0.733.
        Assert.Equal(0.6f + (0.4f / 3f), Bar, 0.0001f);
        gate.Set();
        // The worker finishes in real time while frames step as fast as they can, hence the very
        // high frame limit.
        Assert.True(game.RunUntil(() => tasks.index == 3, 1_000_000));
        Assert.Equal(["main 1 on main", "worker on worker", "main 2 on main"], Ran());

        var done = game.World.Time.Time;
        Assert.True(game.RunUntil(() => Bar >= 1f, 1_000));
        // The bar still lacks 0.4 × 2/3, about 0.267, which at half a bar per second takes about
        // 0.53 s.
        Assert.InRange(game.World.Time.Time - done, 0.5, 0.55);
        var full = game.World.Time.Time;
        Assert.True(game.RunUntil(() => closings > 0, 1_000));
        Assert.InRange(game.World.Time.Time - full, 1, 1 + (2 * OneFrame));
        Assert.Equal(1, closings);
        Assert.Null(Splash);
    }

    [Fact]
    public void A_splash_held_back_while_its_pictures_are_prepared_runs_its_tasks_from_the_frame_after_it_is_first_shown_back_to_back()
    {
        var worker = new ManualBackgroundWork();
        var ui = GameFramework.Framework.UIManager;
        ui.Preparation = new OpeningPreparation(worker, new EverythingUploaded());
        long shownIn = -1;
        var ranIn = new List<long>();
        // Keeps the frame number in which the splash opened and ignores other forms; -1 means it
        // has not been shown.
        ui.FormOpened += asset => shownIn = asset == UIFormHelper.GetUIFormAssetName(ProcedurePreload.SplashForm) ? game.World.Time.FrameCount : shownIn;
        var tasks = Tasks();
        foreach (var name in new[] { "main 1", "main 2", "main 3" })
        {
            tasks.Add(name, () => ranIn.Add(game.World.Time.FrameCount), false);
        }

        UIFormHelper.OpenUIForm(ProcedurePreload.SplashForm, tasks);
        // The worker's jobs are not run during these frames, so the splash has to stay hidden and
        // its tasks untouched.
        game.RunFrames(3);
        Assert.Equal(-1, shownIn);
        Assert.Empty(ranIn);

        Assert.True(game.RunUntil(
            () =>
            {
                worker.RunAll();
                return ranIn.Count == 3;
            },
            100));
        // The same frame number three times shows that the tasks ran back to back, not one per
        // frame.
        Assert.Equal([shownIn + 1, shownIn + 1, shownIn + 1], ranIn);
    }

    [Fact]
    public void The_tasks_wait_for_what_they_need_while_the_bar_moves()
    {
        var ready = false;
        Open(Tasks().WaitFor(() => ready).Add("main 1", Record("main 1"), false));

        RunUntilTime(0.5);
        Assert.Empty(Ran());
        // After 0.5 s of the 2 s fill the bar is near 0.25, although no task has started.
        Assert.InRange(Bar, 0.2f, 0.3f);

        ready = true;
        game.RunFrames(1);
        Assert.Equal(["main 1 on main"], Ran());
    }

    [Fact]
    public void An_empty_list_fills_the_bar_in_two_seconds_and_closes_a_second_later()
    {
        Open(Tasks());

        RunUntilTime(1.9);
        Assert.True(Bar < 1f);
        // The bar is due at 2 s; the two extra frames allow for the frame in which the screen
        // opens and for the step that reaches the end.
        RunUntilTime(2 + (2 * OneFrame));
        Assert.Equal(1f, Bar);
        RunUntilTime(2.9);
        Assert.Equal(0, closings);
        RunUntilTime(3 + (3 * OneFrame));
        Assert.Equal(1, closings);
    }

    [Fact]
    public void Quitting_while_the_splash_screen_shows_does_not_go_on_with_start_up()
    {
        Open(Tasks());

        game.Quit();

        Assert.Equal(0, closings);
    }

    [Fact]
    public void A_failing_task_is_logged_and_the_rest_still_run()
    {
        var tasks = Tasks().Add("broken", () => throw new InvalidOperationException("bad text"), false).Add("after", Record("after"), false);

        Open(tasks);

        // The index counts the failed task as done too, and both tasks ran within the single frame
        // of Open.
        Assert.Equal(2, tasks.index);
        Assert.Equal(["after on main"], Ran());
        Assert.Contains(game.Warnings, warning => warning.Contains("broken", StringComparison.Ordinal) && warning.Contains("bad text", StringComparison.Ordinal));
    }

    [Fact]
    public void In_flow_check_mode_nothing_runs_until_start_and_a_switched_off_task_never_runs()
    {
        // The flag is set on the template because the opened form is copied from it; it has to be
        // set before Open and is put back in the finally block.
        var template = game.Templates.Get("forms/UIForm_Splash.yaml").GetComponent<UIFormSplashLogic>()!;
        template.checkProcess = true;
        try
        {
            var tasks = Tasks().Add("资源预加载", Record("preload"), false)
                .Add("网络检查", Record("network"), true)
                .Add("资源预加载", Record("preload again"), true);
            Open(tasks);
            game.RunFrames(30);
            Assert.Empty(Ran());
            Assert.Equal(0f, Bar);

            var panel = Splash!.checkNode!.Transform.Parent!.GameObject;
            var switches = panel.GetComponentsInChildren<Toggle>();
            // Three tasks give two switches: tasks of the same name share one, and its label shows
            // the worker flag of the first of them, here False.
            Assert.Equal(["资源预加载:False", "网络检查:True"], switches.Select(s => s.GetComponentInChildren<Text>()!.text));
            game.Finger.Tap(switches[1].GameObject);
            Assert.False(switches[1].IsOn);
            // The start button is the one button on the panel that does not sit inside a switch.
            game.Finger.Tap(panel.GetComponentsInChildren<Button>().Single(b => b.GetComponentInParent<Toggle>() is null).GameObject);

            // The index reaches the full count even though the switched-off task is passed over
            // without running.
            Assert.True(game.RunUntil(() => tasks.index == tasks.list.Count, 1_000_000));
            Assert.Equal(["preload on main", "preload again on worker"], Ran());
            Assert.False(panel.ActiveSelf);
        }
        finally
        {
            template.checkProcess = false;
        }
    }

    private UIFormSplashLogic.LoadTask Tasks() => new UIFormSplashLogic.LoadTask().ContinueAllWith(() => closings++);

    /// <summary>
    /// Steps one frame after opening, so main thread tasks at the head of the list may already have
    /// run when this returns.
    /// </summary>
    private void Open(UIFormSplashLogic.LoadTask tasks)
    {
        UIFormHelper.OpenUIForm(ProcedurePreload.SplashForm, tasks);
        game.RunFrames(1);
        Assert.NotNull(Splash);
    }

    /// <summary>
    /// Waits for an absolute world time, not a time since opening. The small margin accepts a frame
    /// that lands a rounding error short of the mark.
    /// </summary>
    private void RunUntilTime(double seconds) => game.RunUntil(() => game.World.Time.Time >= seconds - 1e-9, 1_000);

    private Action Record(string name) => () =>
    {
        lock (ran)
        {
            ran.Add(name + (Environment.CurrentManagedThreadId == mainThread ? " on main" : " on worker"));
        }
    };

    private List<string> Ran()
    {
        lock (ran)
        {
            return [.. ran];
        }
    }
}
