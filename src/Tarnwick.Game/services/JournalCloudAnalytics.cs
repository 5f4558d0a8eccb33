namespace Tarnwick;

/// <summary>The cloud analytics service of the desktop: its events become lines of the service "cloud" in the journal.</summary>
public sealed class JournalCloudAnalytics(AnalyticsJournal journal) : ICloudAnalytics
{
    public const string Service = "cloud";

    public void LogEvent(string key, IReadOnlyList<KeyValuePair<string, string>> parameters) => journal.Write(Service, key, parameters);

    public void LogEvent(string key) => journal.Write(Service, key);
}
