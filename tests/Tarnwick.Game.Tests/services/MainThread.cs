using System.Diagnostics;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Game.Tests.services;

/// <summary>Runs frames of a world until work handed over from worker threads has arrived.</summary>
internal static class MainThread
{
    // Generous for a loaded machine; the loop ends as soon as the condition holds.
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(20);

    /// <summary>Runs frames of no game time until <paramref name="condition"/> holds; fails the test after 20 s of real time.</summary>
    public static void RunUntil(World world, Func<bool> condition)
    {
        var started = Stopwatch.GetTimestamp();
        while (!condition())
        {
            Assert.True(Stopwatch.GetElapsedTime(started) < Limit, "the work handed to the main thread did not arrive");
            world.RunFrame(0);
            Thread.Yield();
        }
    }
}
