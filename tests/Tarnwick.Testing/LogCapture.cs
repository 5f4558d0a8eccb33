using Tarnwick.App.Diagnostics;
using Tarnwick.Engine.Diagnostics;

namespace Tarnwick.Testing;

/// <summary>
/// Collects what the engine and the framework log (the game's logger writes to the framework's log) until disposed,
/// from any thread. The logs' sinks are process-wide, so tests using this must not run in parallel with each other.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly Action<string> previousApp = AppLog.Sink;
    private readonly Action<string> previousEngine = EngineLog.Sink;
    private readonly List<string> messages = [];

    public LogCapture()
    {
        AppLog.Sink = Add;
        EngineLog.Sink = Add;
    }

    /// <summary>The messages so far, in order.</summary>
    public IReadOnlyList<string> Messages
    {
        get
        {
            lock (messages)
            {
                return [.. messages];
            }
        }
    }

    /// <summary>What is logged while <paramref name="action"/> runs.</summary>
    public static IReadOnlyList<string> During(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        using var capture = new LogCapture();
        action();
        return capture.Messages;
    }

    public void Dispose()
    {
        AppLog.Sink = previousApp;
        EngineLog.Sink = previousEngine;
    }

    private void Add(string message)
    {
        lock (messages)
        {
            messages.Add(message);
        }
    }
}
