/*
 * Turns calls on three services into lines of text, prefixed mobile, cloud or social, in the one
 * list the caller passes in. Since that list is shared, a test can compare the order of calls
 * across services as well as their content.
 */
namespace Tarnwick.Game.Tests.services;

/// <summary>Both analytics services and the social logger, writing what reaches them into a shared log.</summary>
internal sealed class RecordingAnalytics(List<string> log) : IMobileAnalytics, ICloudAnalytics, ISocialEventLogger
{
    public bool IsInitialized { get; set; }

    public void GrantPrivacy(bool granted) => log.Add("mobile privacy " + granted);

    public void Start(string appKey, string channel) => log.Add("mobile start " + channel);

    public void Event(string key, IReadOnlyDictionary<string, string> parameters) => log.Add("mobile " + key + Text(parameters));

    public void Event(string key) => log.Add("mobile " + key);

    public void LogEvent(string key, IReadOnlyList<KeyValuePair<string, string>> parameters) => log.Add("cloud " + key + Text(parameters));

    public void LogEvent(string key) => log.Add("cloud " + key);

    /// <summary>
    /// The flag is set before the callback runs, and the callback runs within this call, so
    /// whatever it logs follows "social initialize".
    /// </summary>
    public void Initialize(Action onInitialized)
    {
        log.Add("social initialize");
        IsInitialized = true;
        onInitialized();
    }

    public void ActivateApp() => log.Add("social activate");

    public void LogAppEvent(string name, IReadOnlyDictionary<string, string> parameters) => log.Add("social " + name + Text(parameters));

    /// <summary>
    /// Pairs keep the order in which they are enumerated; none at all gives " {}".
    /// </summary>
    private static string Text(IEnumerable<KeyValuePair<string, string>> parameters) =>
        " {" + string.Join(", ", parameters.Select(pair => pair.Key + "=" + pair.Value)) + "}";
}
