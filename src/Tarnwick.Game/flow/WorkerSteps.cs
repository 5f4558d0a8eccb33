namespace Tarnwick;

/// <summary>
/// The start-up's worker tasks, and in step mode (headless runs) their clock: there a worker's wait lasts until the
/// next frame instead of 100 ms, and each frame begins only once every running worker has taken its look and parked
/// again or ended. Frame N then means the same state on every run, however fast frames or threads go. Outside step
/// mode the workers poll on their own, in wall-clock time.
/// </summary>
internal static class WorkerSteps
{
    private static readonly object Gate = new();
    private static bool stepped;
    private static int running;
    private static int parked;
    private static long frame;

    /// <summary>Whether workers advance with frames (<see cref="AdvanceFrame"/>) rather than in wall-clock time.</summary>
    public static bool Stepped
    {
        get
        {
            lock (Gate)
            {
                return stepped;
            }
        }

        set
        {
            lock (Gate)
            {
                stepped = value;
                Monitor.PulseAll(Gate);
            }
        }
    }

    /// <summary>Starts the work on a worker thread (main thread only); the answer tells when it has ended.</summary>
    public static Func<bool> Start(Action work)
    {
        var ended = false;
        lock (Gate)
        {
            running++;
        }

        Task.Factory.StartNew(
            () =>
            {
                try
                {
                    work();
                }
                finally
                {
                    Volatile.Write(ref ended, true);
                    End();
                }
            },
            CancellationToken.None,
            TaskCreationOptions.LongRunning,
            TaskScheduler.Default);
        return () => Volatile.Read(ref ended);
    }

    /// <summary>A worker's wait between two looks at its condition; false when not stepping (the caller sleeps instead).</summary>
    public static bool WaitForNextFrame()
    {
        lock (Gate)
        {
            if (!stepped)
            {
                return false;
            }

            var parkedAt = frame;
            parked++;
            Monitor.PulseAll(Gate);
            while (stepped && frame == parkedAt)
            {
                Monitor.Wait(Gate);
            }

            return true;
        }
    }

    /// <summary>In step mode, lets every parked worker take one look and waits until each has parked again or ended.</summary>
    public static void AdvanceFrame()
    {
        lock (Gate)
        {
            if (!stepped)
            {
                return;
            }

            frame++;
            parked = 0;
            Monitor.PulseAll(Gate);
            while (stepped && parked < running)
            {
                Monitor.Wait(Gate);
            }
        }
    }

    private static void End()
    {
        lock (Gate)
        {
            running--;
            Monitor.PulseAll(Gate);
        }
    }
}
