using Tarnwick.Engine.Timing;

namespace Tarnwick.Engine.Routines;

/// <summary>
/// Keeps the waiting routines of a world and resumes them at their points of the frame: after each fixed step,
/// after the update, and after drawing. A routine filed during a pass is not resumed in that same pass.
/// </summary>
public sealed class RoutineScheduler
{
    private List<Routine> frameWaiters = [];
    private List<Routine> fixedWaiters = [];
    private List<Routine> endOfFrameWaiters = [];
    private List<Routine> spare = [];

    internal RoutineScheduler(GameTime time) => Time = time;

    internal GameTime Time { get; }

    /// <summary>The number of routines waiting to be resumed.</summary>
    public int WaitingCount => frameWaiters.Count + fixedWaiters.Count + endOfFrameWaiters.Count;

    internal void Begin(Routine routine) => routine.Advance(this);

    internal void File(Routine routine)
    {
        var list = routine.WaitingFor switch
        {
            WaitKind.FixedStep => fixedWaiters,
            WaitKind.EndOfFrame => endOfFrameWaiters,
            _ => frameWaiters,
        };
        list.Add(routine);
    }

    internal void ResumeAfterFixedStep() => Resume(ref fixedWaiters);

    internal void ResumeAfterUpdate() => Resume(ref frameWaiters);

    internal void ResumeAtEndOfFrame() => Resume(ref endOfFrameWaiters);

    private void Resume(ref List<Routine> waiters)
    {
        if (waiters.Count == 0)
        {
            return;
        }

        var due = waiters;
        waiters = spare;
        spare = due;
        foreach (var routine in due)
        {
            if (!routine.IsRunning)
            {
                continue;
            }

            if (IsDue(routine))
            {
                routine.Advance(this);
            }
            else
            {
                waiters.Add(routine);
            }
        }

        due.Clear();
    }

    /// <summary>A condition that throws ends its routine with the error logged, as a failing body does.</summary>
    private static bool ConditionHolds(Routine routine)
    {
        try
        {
            return routine.Condition!();
        }
        catch (Exception failure) when (failure is not OutOfMemoryException)
        {
            Diagnostics.EngineLog.Error($"the wait condition of a routine of '{routine.Owner.Name}' ({routine.Owner.GetType().Name}) failed: {failure}");
            routine.Stop();
            return false;
        }
    }

    private bool IsDue(Routine routine)
    {
        if (routine.WaitingFor == WaitKind.FixedStep)
        {
            return routine.RegisteredAt < Time.FixedStepCount;
        }

        if (routine.WaitingFor == WaitKind.EndOfFrame)
        {
            return true;
        }

        if (routine.RegisteredAt >= Time.FrameCount)
        {
            return false;
        }

        return routine.WaitingFor switch
        {
            WaitKind.GameSeconds => Time.Time >= routine.ResumeAt,
            WaitKind.RealSeconds => Time.UnscaledTime >= routine.ResumeAt,
            WaitKind.Condition => ConditionHolds(routine),
            WaitKind.OtherRoutine => routine.Awaited is not { IsRunning: true },
            _ => true,
        };
    }
}
