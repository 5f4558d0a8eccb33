/*
 * Checks Delay, which runs actions from a timer thread by the real clock, unlike DelayGame with
 * its frames. Tests therefore block on an event that the action sets, with a long timeout that
 * only a failing run uses up. The singleton is reset before and disposed after each test.
 */
using System.Diagnostics;

namespace Tarnwick.Game.Tests.framework;

public sealed class DelayTests : IDisposable
{
    // Generous: the timer ticks every 100 ms; the wait ends as soon as the callback signals.
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);

    private readonly LogCapture log = new();

    public DelayTests()
    {
        Delay.ResetInstance();
    }

    [Fact]
    public void An_action_runs_on_the_timer_thread_once_its_time_has_passed()
    {
        using var ran = new ManualResetEventSlim();
        var added = Stopwatch.GetTimestamp();
        var thread = 0;
        var waited = TimeSpan.Zero;
        Delay.Add(
            () =>
            {
                thread = Environment.CurrentManagedThreadId;
                waited = Stopwatch.GetElapsedTime(added);
                // Set comes last, so that thread and waited are written before the waiting test
                // reads them.
                ran.Set();
            },
            0.05f);

        Assert.True(ran.Wait(Timeout));
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
        Assert.True(waited >= TimeSpan.FromSeconds(0.05), $"ran after {waited}");
    }

    [Fact]
    public void A_failing_action_is_logged_and_the_timer_goes_on_with_the_others()
    {
        // Due after the failing one whichever tick takes them, and walked after it when one tick takes both.
        using var ran = new ManualResetEventSlim();
        Delay.Add(ran.Set, 0.05f);
        Delay.Add(() => throw new InvalidOperationException("broken"), 0);

        Assert.True(ran.Wait(Timeout));
        var error = Assert.Single(log.Messages);
        Assert.StartsWith("[app] error: [Delay#Tick] [延迟回调执行出错: ,System.InvalidOperationException: broken", error);
    }

    [Fact]
    public void After_disposal_adding_fails_and_disposing_again_is_harmless()
    {
        Delay.Add(() => { }, 60);
        // Inst returns the instance that Add has just used, so the later Add meets the disposed
        // one.
        var delay = Delay.Inst();
        delay.Dispose();
        delay.Dispose();

        Assert.Throws<ObjectDisposedException>(() => Delay.Add(() => { }, 0));
    }

    /// <summary>
    /// Disposal has to precede the reset, which makes Inst forget this instance. After the disposal
    /// test this is one more repeated Dispose.
    /// </summary>
    public void Dispose()
    {
        Delay.Inst().Dispose();
        Delay.ResetInstance();
        log.Dispose();
    }
}
