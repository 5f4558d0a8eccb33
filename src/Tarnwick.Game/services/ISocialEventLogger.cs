namespace Tarnwick;

/// <summary>The social platform's app-event logger.</summary>
public interface ISocialEventLogger
{
    bool IsInitialized { get; }

    /// <summary>Initialises the SDK; <paramref name="onInitialized"/> runs when it is ready.</summary>
    void Initialize(Action onInitialized);

    void ActivateApp();

    /// <summary>Logs an app event without a value.</summary>
    void LogAppEvent(string name, IReadOnlyDictionary<string, string> parameters);
}
