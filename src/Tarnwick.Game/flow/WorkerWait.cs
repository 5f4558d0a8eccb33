namespace Tarnwick;

/// <summary>
/// How a worker-thread start-up task waits for a flag the main thread sets: a look every 100 ms, or once a frame in
/// step mode (<see cref="WorkerSteps"/>).
/// </summary>
internal static class WorkerWait
{
    public const int PollMilliseconds = 100;

    public static void Until(Func<bool> condition)
    {
        while (!condition())
        {
            if (!WorkerSteps.WaitForNextFrame())
            {
                Thread.Sleep(PollMilliseconds);
            }
        }
    }
}
