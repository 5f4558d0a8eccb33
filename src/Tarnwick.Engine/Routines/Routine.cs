using System.Collections;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Routines;

/// <summary>
/// A running timed routine and the handle to stop it. A routine belongs to the component that started it and ends
/// with it. Nested enumerators run on the same routine's stack: stopping the routine stops them too.
/// An exception thrown by the body is logged with the owner's name and ends the routine.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Behaviour Owner { get; }

    /// <summary>True until the routine has run to its end or been stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    internal WaitKind WaitingFor { get; private set; }

    internal double ResumeAt { get; private set; }

    internal long RegisteredAt { get; private set; }

    internal Func<bool>? Condition { get; private set; }

    internal Routine? Awaited { get; private set; }

    /// <summary>Stops the routine; the code after its current yield never runs.</summary>
    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        MarkStopped();
        Owner.ForgetRoutine(this);
    }

    internal void MarkStopped()
    {
        IsRunning = false;
        stack.Clear();
        WaitingFor = WaitKind.None;
        Condition = null;
        Awaited = null;
    }

    /// <summary>Runs the body up to its next wait, which the scheduler then files.</summary>
    internal void Advance(RoutineScheduler scheduler)
    {
        while (IsRunning && stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                EngineLog.Error($"routine of '{Owner.Name}' ({Owner.GetType().Name}) failed: {ex}");
                Stop();
                return;
            }

            if (!IsRunning)
            {
                return;
            }

            if (!moved)
            {
                stack.Pop();
                continue;
            }

            if (top.Current is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }

            if (top.Current is Routine { IsRunning: false })
            {
                continue;
            }

            FileWait(top.Current, scheduler);
            return;
        }

        if (IsRunning)
        {
            IsRunning = false;
            Owner.ForgetRoutine(this);
        }
    }

    private void FileWait(object? yielded, RoutineScheduler scheduler)
    {
        Condition = null;
        Awaited = null;
        ResumeAt = 0d;
        switch (yielded)
        {
            case null:
                WaitingFor = WaitKind.NextFrame;
                break;
            case WaitInstruction instruction:
                WaitingFor = instruction.Kind;
                Condition = instruction.Condition;
                ResumeAt = instruction.Kind switch
                {
                    WaitKind.GameSeconds => scheduler.Time.Time + instruction.Seconds,
                    WaitKind.RealSeconds => scheduler.Time.UnscaledTime + instruction.Seconds,
                    _ => 0d,
                };
                break;
            case Routine other:
                WaitingFor = WaitKind.OtherRoutine;
                Awaited = other;
                break;
            default:
                EngineLog.Warn($"routine of '{Owner.Name}' yielded {yielded.GetType().Name}, which is not a wait; it resumes next frame");
                WaitingFor = WaitKind.NextFrame;
                break;
        }

        RegisteredAt = WaitingFor == WaitKind.FixedStep ? scheduler.Time.FixedStepCount : scheduler.Time.FrameCount;
        scheduler.File(this);
    }
}
