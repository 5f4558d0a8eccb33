using System.Diagnostics;

namespace Tarnwick.Engine.Diagnostics;

/// <summary>Seconds since this process started, on the high-resolution clock (the start itself is known to about 10 ms).</summary>
public static class ProcessClock
{
    private static readonly long StartTimestamp = FindStart();

    public static double SecondsSinceStart() => (double)(Stopwatch.GetTimestamp() - StartTimestamp) / Stopwatch.Frequency;

    private static long FindStart()
    {
        using var process = Process.GetCurrentProcess();
        var sinceStart = DateTime.Now - process.StartTime;
        return Stopwatch.GetTimestamp() - (long)(sinceStart.TotalSeconds * Stopwatch.Frequency);
    }
}
