namespace Tarnwick;

/// <summary>The mobile analytics service: events with string parameters, started with an application key and a channel.</summary>
public interface IMobileAnalytics
{
    void GrantPrivacy(bool granted);

    void Start(string appKey, string channel);

    void Event(string key, IReadOnlyDictionary<string, string> parameters);

    void Event(string key);
}
