using System.Diagnostics;

namespace Tarnwick;

/// <summary>
/// Runs callbacks once after a span of wall-clock time, on the thread of a 100 ms background timer started at first
/// use; used to start network retries. Callers that need the main thread go on through <see cref="DelayGame"/>.
/// Time is read from the monotonic clock, so changes of the system clock do not move the callbacks.
/// <para>Each tick walks the waiting entries from the last added to the first; a callback that throws is logged and
/// ends that tick's walk, the others run on the next tick. A tick that comes while the previous one still runs its
/// callbacks is skipped, so callbacks never run at the same time. After <see cref="Dispose"/> nothing more runs and
/// <see cref="Add"/> fails.</para>
/// </summary>
public sealed class Delay : Single<Delay>, IDisposable
{
    private const int PeriodMilliseconds = 100;

    private readonly DueActions actions = new();
    private readonly Lock state = new();
    private Timer? timer;
    private bool disposed;
    private int ticking;

    /// <summary>Runs <paramref name="action"/> on the timer's thread within about 100 ms after <paramref name="time"/> seconds.</summary>
    public static void Add(Action action, float time) => Inst().Append(action, time);

    public override void Initialization()
    {
        lock (state)
        {
            timer = new Timer(_ => Tick(), null, PeriodMilliseconds, PeriodMilliseconds);
        }
    }

    /// <summary>Stops the timer and drops the waiting callbacks; a callback running at that moment completes.</summary>
    public void Dispose()
    {
        lock (state)
        {
            disposed = true;
            timer?.Dispose();
            timer = null;
            actions.Clear();
        }
    }

    private static double Now() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    private void Append(Action action, float time)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!float.IsFinite(time))
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, "a delay must be a finite number of seconds");
        }

        lock (state)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            actions.Add(action, Now() + time);
        }
    }

    private void Tick()
    {
        if (Interlocked.Exchange(ref ticking, 1) == 1)
        {
            return;
        }

        try
        {
            actions.RunDue(Now());
        }
        catch (Exception failure) when (failure is not OutOfMemoryException)
        {
            Logger.Error("延迟回调执行出错: ", failure);
        }
        finally
        {
            Volatile.Write(ref ticking, 0);
        }
    }
}
