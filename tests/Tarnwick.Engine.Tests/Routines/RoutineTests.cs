/*
 * Drives routines through a real World and checks when they start, resume and end. The Host
 * component owns the routines, and each RunFrame call moves the world on by one frame of 0.01 s,
 * which is what lets waits run out. Bodies write to the shared log or to a local, and the tests
 * compare that with the expected order. xUnit creates a new instance for each case, so world, log
 * and host start fresh.
 */
using System.Collections;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Routines;

namespace Tarnwick.Engine.Tests.Routines;

public class RoutineTests
{
    private const double Frame = 0.01;
    private readonly World world = new();
    private readonly List<string> log = [];
    private readonly Host host;

    public RoutineTests() => host = world.CreateObject("host").AddComponent<Host>();

    /// <summary>
    /// For 0.035 s, frames 2, 3 and 4 come 0.01, 0.02 and 0.03 s after the start, which is too
    /// early; frame 5 comes after 0.04 s. A wait of zero seconds still costs one frame.
    /// </summary>
    public static TheoryData<string, int> WaitCases() => new()
    {
        // wait, the frame (1-based) in which the routine resumes; started inside frame 1's update; frames last 0.01 s
        { "next-frame", 2 },
        { "seconds-0", 2 },
        { "seconds-0.035", 5 },
        { "end-of-frame", 1 },
        { "fixed-step", 2 },
        { "until-frame-4", 4 },
    };

    [Theory]
    [MemberData(nameof(WaitCases))]
    public void Each_wait_resumes_in_its_frame(string wait, int expectedFrame)
    {
        // Stays 0 if the routine never resumes, which matches no expected frame.
        long resumedIn = 0;
        // Starting from Update places the start inside frame 1, so the end-of-frame wait can still
        // resume in that same frame.
        host.onFirstUpdate = () => host.StartRoutine(Body());
        for (var i = 0; i < 8; i++)
        {
            world.RunFrame(Frame);
        }

        Assert.Equal(expectedFrame, resumedIn);

        IEnumerator Body()
        {
            yield return wait switch
            {
                "next-frame" => null,
                "seconds-0" => Wait.Seconds(0),
                "seconds-0.035" => Wait.Seconds(0.035),
                "end-of-frame" => Wait.EndOfFrame,
                "fixed-step" => Wait.FixedStep,
                _ => Wait.Until(() => world.Time.FrameCount >= 4),
            };
            resumedIn = world.Time.FrameCount;
        }
    }

    [Fact]
    public void A_routine_runs_at_once_to_its_first_yield_and_nested_routines_run_in_place()
    {
        var routine = host.StartRoutine(Outer());
        // No frame has run yet: StartRoutine itself ran the outer body and the nested one up to
        // the inner yield.
        Assert.Equal(["outer start", "inner start"], log);
        world.RunFrame(Frame);
        world.RunFrame(Frame);
        Assert.Equal(["outer start", "inner start", "inner end", "outer end"], log);
        Assert.False(routine.IsRunning);

        IEnumerator Outer()
        {
            log.Add("outer start");
            yield return Inner();
            log.Add("outer end");
        }

        IEnumerator Inner()
        {
            log.Add("inner start");
            yield return null;
            log.Add("inner end");
        }
    }

    [Fact]
    public void Yielding_a_routine_waits_for_its_end()
    {
        // The waiter yields the running routine object, not a fresh enumerator, so it joins work
        // already under way instead of starting it again.
        var slow = host.StartRoutine(Steps("slow", 3));
        host.StartRoutine(WaitFor());
        for (var i = 0; i < 6; i++)
        {
            world.RunFrame(Frame);
        }

        Assert.Equal("waiter done", log[^1]);
        Assert.True(log.IndexOf("slow 3") < log.IndexOf("waiter done"));

        IEnumerator WaitFor()
        {
            yield return slow;
            log.Add("waiter done");
        }
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("stop-all")]
    [InlineData("disable")]
    [InlineData("deactivate-parent")]
    [InlineData("destroy")]
    public void A_routine_ends_with_its_owner_or_when_stopped(string how)
    {
        var parent = world.CreateObject("parent");
        // Under a parent, the host can be made inactive from above without its own flags being
        // touched.
        host.Transform.SetParent(parent.Transform);
        var routine = host.StartRoutine(Steps("r", 10));
        // This frame logs "r 1". The two frames after the stop would add "r 2" and "r 3" if the
        // routine were still alive.
        world.RunFrame(Frame);
        Action stop = how switch
        {
            "stop" => () => host.StopRoutine(routine),
            "stop-all" => host.StopAllRoutines,
            "disable" => () => host.Enabled = false,
            "deactivate-parent" => () => parent.SetActive(false),
            _ => () => EngineObject.DestroyImmediate(host.GameObject),
        };
        stop();
        world.RunFrame(Frame);
        world.RunFrame(Frame);

        Assert.Equal(["r 1"], log);
        Assert.False(routine.IsRunning);
        // The pending wait must leave the scheduler too; a routine only marked as ended would
        // still be counted here.
        Assert.Equal(0, world.Routines.WaitingCount);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_component_and_a_failing_body_is_stopped_not_thrown()
    {
        host.Enabled = false;
        // Starting on a disabled component still returns a routine object, one that is not
        // running, so callers need no null check.
        Assert.False(host.StartRoutine(Steps("never", 1)).IsRunning);
        Assert.Empty(log);

        host.Enabled = true;
        var failing = host.StartRoutine(Failing());
        // The body throws during this call. The exception must stay inside the world, or the test
        // would end here.
        world.RunFrame(Frame);
        Assert.False(failing.IsRunning);

        static IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("broken routine");
        }
    }

    [Fact]
    public void One_wait_instruction_can_be_shared_by_many_routines()
    {
        // Each routine needs its own due time, counted from its own yield. If the instruction held
        // it, "a" and "b" would disturb each other. A wait of 0.015 s takes two frames, so both
        // rounds fit in five.
        var shared = Wait.Seconds(0.015);
        host.StartRoutine(Twice("a"));
        host.StartRoutine(Twice("b"));
        for (var i = 0; i < 5; i++)
        {
            world.RunFrame(Frame);
        }

        Assert.Equal(["a 1", "b 1", "a 2", "b 2"], log);

        IEnumerator Twice(string name)
        {
            yield return shared;
            log.Add(name + " 1");
            yield return shared;
            log.Add(name + " 2");
        }
    }

    /// <summary>
    /// Yields before each entry, so starting it logs nothing and entry i appears in the i-th frame
    /// after the start.
    /// </summary>
    private IEnumerator Steps(string name, int count)
    {
        for (var i = 1; i <= count; i++)
        {
            yield return null;
            log.Add($"{name} {i}");
        }
    }

    private sealed class Host : Behaviour, IUpdatable
    {
        public Action? onFirstUpdate;

        public void Update()
        {
            // Cleared after the call, so the action runs in one update only and later frames start
            // no further routines.
            onFirstUpdate?.Invoke();
            onFirstUpdate = null;
        }
    }
}
