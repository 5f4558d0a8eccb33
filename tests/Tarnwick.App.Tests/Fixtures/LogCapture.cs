using Tarnwick.App.Diagnostics;

namespace Tarnwick.App.Tests.Fixtures;

/// <summary>Collects the framework log for one test; tests using it share the "AppLog" collection.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly Action<string> previous = AppLog.Sink;

    public LogCapture() => AppLog.Sink = Messages.Add;

    public List<string> Messages { get; } = [];

    public void Dispose() => AppLog.Sink = previous;
}
