using System.Collections;
using Tarnwick.Engine.Content;
using Tarnwick.Engine.Events;
using Tarnwick.Engine.Routines;

namespace Tarnwick;

/// <summary>
/// A delayed relay: a trigger runs <see cref="delayEvent"/> after a delay of game time, never within the triggering
/// call. The handle names the latest delay; it is cleared when a delay ends or by <see cref="Stop"/>, not when
/// <see cref="repeatedCancelLast"/> cancels one, so with both flags set a pending delay blocks every later trigger
/// until <see cref="Stop"/>.
/// </summary>
public sealed class GameLogicTriggerDelay : GameLogicBase
{
    [Name("延迟时间")]
    public float time;

    [Name("调用事件")]
    public CallbackList delayEvent = new();

    [Name("重复执行时取消上一个计划")]
    public bool repeatedCancelLast;

    [Name("重复执行时取消当前计划")]
    public bool repeatedCancelThis;

    private Routine? pending;

    public void Trigger() => TriggerSecond(time);

    /// <summary>Starts a delay of <paramref name="seconds"/>; a pending one is cancelled or kept by the two flags.</summary>
    public void TriggerSecond(float seconds)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        if (pending is not null)
        {
            if (repeatedCancelLast)
            {
                StopRoutine(pending);
            }

            if (repeatedCancelThis)
            {
                return;
            }
        }

        pending = StartRoutine(Delayed(seconds));
    }

    /// <summary>Cancels the latest delay, if any, and forgets it.</summary>
    public void Stop()
    {
        StopRoutine(pending);
        pending = null;
    }

    private IEnumerator Delayed(float seconds)
    {
        yield return Wait.Seconds(seconds);
        delayEvent.Invoke();
        pending = null;
    }
}
