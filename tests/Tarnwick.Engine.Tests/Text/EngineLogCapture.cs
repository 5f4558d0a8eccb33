using System.Collections.Concurrent;
using Tarnwick.Engine.Diagnostics;

namespace Tarnwick.Engine.Tests.Text;

/// <summary>
/// Collects the engine's warnings while an action runs. The log's sink is process-wide, so tests using this belong to
/// the <see cref="EngineLogCollection"/>, which runs alone.
/// </summary>
internal static class EngineLogCapture
{
    public static List<string> During(Action action)
    {
        var messages = new ConcurrentQueue<string>();
        var previous = EngineLog.Sink;
        EngineLog.Sink = messages.Enqueue;
        try
        {
            action();
        }
        finally
        {
            EngineLog.Sink = previous;
        }

        return [.. messages];
    }
}
