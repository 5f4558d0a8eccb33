namespace Tarnwick;

/// <summary>
/// The social platform's app-event logger of the desktop: ready as soon as it is initialised; activations and app
/// events become lines of the service "social" in the journal.
/// </summary>
public sealed class JournalSocialEventLogger(AnalyticsJournal journal) : ISocialEventLogger
{
    public const string Service = "social";

    public bool IsInitialized { get; private set; }

    public void Initialize(Action onInitialized)
    {
        ArgumentNullException.ThrowIfNull(onInitialized);
        IsInitialized = true;
        onInitialized();
    }

    public void ActivateApp() => journal.Write(Service, "activate_app");

    public void LogAppEvent(string name, IReadOnlyDictionary<string, string> parameters) => journal.Write(Service, name, parameters);
}
