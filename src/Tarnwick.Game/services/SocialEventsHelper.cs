namespace Tarnwick;

/// <summary>
/// Reports app activations and app events to the social platform's logger, which the host installs in
/// <see cref="EventLogger"/>; without one nothing is reported.
/// </summary>
public sealed class SocialEventsHelper : MonoSingle<SocialEventsHelper>
{
    private bool setup;

    public ISocialEventLogger? EventLogger { get; set; }

    /// <summary>The first call activates the app; later calls do nothing.</summary>
    public override void Setup()
    {
        base.Setup();
        if (setup)
        {
            return;
        }

        setup = true;
        Activate();
    }

    /// <summary>The host reports the application going to (true) or coming back from (false) the background.</summary>
    public void OnApplicationPause(bool pause)
    {
        if (!pause && setup)
        {
            Activate();
        }
    }

    /// <summary>Logs an app event with parameters and no value.</summary>
    public void LogAppEvent(string name, IReadOnlyDictionary<string, string> parameters) => EventLogger?.LogAppEvent(name, parameters);

    private void Activate()
    {
        if (EventLogger is not { } logger)
        {
            return;
        }

        if (logger.IsInitialized)
        {
            logger.ActivateApp();
        }
        else
        {
            logger.Initialize(logger.ActivateApp);
        }
    }
}
