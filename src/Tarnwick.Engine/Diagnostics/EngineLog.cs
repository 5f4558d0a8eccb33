namespace Tarnwick.Engine.Diagnostics;

/// <summary>
/// Where the engine reports what it refuses or repairs. The host may replace the sink (the game routes it into its
/// own log); by default warnings go to the standard error stream.
/// </summary>
public static class EngineLog
{
    private static Action<string> sink = message => Console.Error.WriteLine(message);

    public static Action<string> Sink
    {
        get => sink;
        set => sink = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static void Warn(string message) => sink("[engine] warning: " + message);

    public static void Error(string message) => sink("[engine] error: " + message);
}
