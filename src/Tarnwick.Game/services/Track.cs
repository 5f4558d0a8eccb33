using System.Globalization;

namespace Tarnwick;

/// <summary>
/// The one entry point of analytics: every event goes to the mobile and the cloud analytics services that the host
/// installs (a service left unset is not present on this platform). Every event with parameters carries the
/// player's "day". Nothing is sent before <see cref="Setup"/> nor while the privacy terms are not accepted
/// (<see cref="PlayerPrefs.PRIVACY"/>); such events are dropped with a warning each, and never replayed.
/// </summary>
public sealed class Track : Single<Track>
{
    /// <summary>Identifies the game to the mobile analytics service; a build setting (<see cref="ServiceSettings"/>), set by the host before <see cref="Setup"/>.</summary>
    public string AppKey { get; set; } = string.Empty;

    public const string ChannelID = "GooglePlay";

    private bool setup;

    public IMobileAnalytics? MobileAnalytics { get; set; }

    public ICloudAnalytics? CloudAnalytics { get; set; }

    public override void Setup()
    {
        MobileAnalytics?.GrantPrivacy(true);
        MobileAnalytics?.Start(AppKey, ChannelID);
        setup = true;
    }

    /// <summary>
    /// Sends an event with values: one value goes under the name "position"; an even number of values are
    /// name/value pairs (a repeated name keeps the later value); any other number sends no parameters.
    /// </summary>
    public void Event(string key, params string[] args) => Event(key, ParametersOf(args));

    public void Event(string key, Dictionary<string, string> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        parameters["day"] = Day();
        if (!IsSending(key))
        {
            return;
        }

        MobileAnalytics?.Event(key, parameters);
        CloudAnalytics?.LogEvent(key, [.. parameters]);
    }

    public void NoParameterEvent(string key)
    {
        if (!IsSending(key))
        {
            return;
        }

        MobileAnalytics?.Event(key);
        CloudAnalytics?.LogEvent(key);
    }

    /// <summary>The install date ("yyyyMMdd"), a hyphen and the 1-based day number since install.</summary>
    public static string Day()
    {
        var time = TimeUtil.Inst();
        return time.GetDate() + "-" + time.GetDay().ToString(CultureInfo.InvariantCulture);
    }

    internal static Dictionary<string, string> ParametersOf(string[] args)
    {
        var parameters = new Dictionary<string, string>(StringComparer.Ordinal);
        if (args.Length == 1)
        {
            parameters["position"] = args[0];
        }
        else if (args.Length % 2 == 0)
        {
            for (var i = 0; i < args.Length; i += 2)
            {
                parameters[args[i]] = args[i + 1];
            }
        }

        return parameters;
    }

    private bool IsSending(string key)
    {
        if (!setup)
        {
            Logger.Warn("埋点未初始化", key);
            return false;
        }

        if (!PlayerPrefs.PRIVACY.Value)
        {
            Logger.Warn("在没有同意隐私协议前,不上传埋点信息", key);
            return false;
        }

        return true;
    }
}
