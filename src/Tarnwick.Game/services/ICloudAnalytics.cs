namespace Tarnwick;

/// <summary>The cloud platform's analytics service: events with named string parameters, in order.</summary>
public interface ICloudAnalytics
{
    void LogEvent(string key, IReadOnlyList<KeyValuePair<string, string>> parameters);

    void LogEvent(string key);
}
