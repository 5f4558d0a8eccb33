/*
 * Checks that an exception in one component's update or in a routine's wait condition is logged
 * and does not stop the frame. Each test puts failing code into a World, runs two frames, then
 * compares the captured log with the update count of a healthy component.
 */
using System.Collections;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Tests.Text;

namespace Tarnwick.Engine.Tests.Objects;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which keeps their messages
/// out of this capture.
/// </summary>
[Collection(EngineLogCollection.Name)]
public sealed class FailingHookTests : IDisposable
{
    private readonly LogCapture log = new();
    private readonly World world = new();


    [Fact]
    public void An_update_that_throws_is_logged_and_the_other_components_still_update()
    {
        // Added before the counter, so its exception comes first in the frame and could cut off
        // the counter's update.
        world.CreateObject("broken").AddComponent<Throwing>();
        var counter = world.CreateObject("fine").AddComponent<Counting>();

        world.RunFrame(0.016);
        world.RunFrame(0.016);

        Assert.Equal(2, counter.updates);
        // One message per frame: the failing component stays in the update list and is called
        // again.
        Assert.Equal(2, log.Messages.Count(line => line.Contains("'broken' (Throwing)", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_wait_condition_that_throws_ends_its_routine_and_the_frame_goes_on()
    {
        var owner = world.CreateObject("waiter").AddComponent<Counting>();
        var routine = owner.StartRoutine(WaitOnBrokenCondition());

        world.RunFrame(0.016);
        world.RunFrame(0.016);

        Assert.False(routine.IsRunning);
        Assert.Equal(2, owner.updates);
        // Two frames but a single message, because the routine ended at the first exception and
        // its condition is not asked again.
        Assert.Single(log.Messages, line => line.Contains("wait condition", StringComparison.Ordinal));

        static IEnumerator WaitOnBrokenCondition()
        {
            yield return Wait.Until(() => throw new InvalidOperationException("broken condition"));
        }
    }

    public void Dispose() => log.Dispose();

    private sealed class Throwing : Behaviour, IUpdatable
    {
        public void Update() => throw new InvalidOperationException("broken update");
    }

    private sealed class Counting : Behaviour, IUpdatable
    {
        public int updates;

        public void Update() => updates++;
    }
}
