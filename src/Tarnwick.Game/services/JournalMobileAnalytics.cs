namespace Tarnwick;

/// <summary>The mobile analytics service of the desktop: its calls become lines of the service "mobile" in the journal.</summary>
public sealed class JournalMobileAnalytics(AnalyticsJournal journal) : IMobileAnalytics
{
    public const string Service = "mobile";

    public void GrantPrivacy(bool granted) =>
        journal.Write(Service, "grant_privacy", [new("granted", granted ? "true" : "false")]);

    public void Start(string appKey, string channel) => journal.Write(Service, "start", [new("channel", channel)]);

    public void Event(string key, IReadOnlyDictionary<string, string> parameters) => journal.Write(Service, key, parameters);

    public void Event(string key) => journal.Write(Service, key);
}
