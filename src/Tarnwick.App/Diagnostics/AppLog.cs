namespace Tarnwick.App.Diagnostics;

/// <summary>
/// The application framework's log: the warning and error channels that the framework and the game report through.
/// The host may replace the sink; by default messages go to the standard error stream. Safe to call from any thread
/// as long as the sink is.
/// </summary>
public static class AppLog
{
    private static Action<string> sink = message => Console.Error.WriteLine(message);

    public static Action<string> Sink
    {
        get => sink;
        set => sink = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static void Warn(string message) => sink("[app] warning: " + message);

    public static void Error(string message) => sink("[app] error: " + message);
}
