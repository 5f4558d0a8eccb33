using Tarnwick.App.Events;
using Tarnwick.App.Localization;
using Tarnwick.Engine.Objects;

namespace Tarnwick;

/// <summary>
/// A component that refreshes itself for the player's language: once each time it is enabled, and after every
/// localization file the store has read (three times per language load), enabled or not, from its creation until it
/// is destroyed.
/// </summary>
public abstract class LocalizationBase : Behaviour
{
    private EventHandler<GameEventArgs>? handler;

    protected override void Awake()
    {
        handler = (_, _) => Refresh();
        if (GameFramework.HasFramework)
        {
            GameFramework.Event.Subscribe(DictionaryLoadedEventArgs.EventId, handler);
        }
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDestroy()
    {
        if (handler is not null && GameFramework.HasFramework)
        {
            GameFramework.Event.Unsubscribe(DictionaryLoadedEventArgs.EventId, handler);
        }
    }

    /// <summary>Applies what the component holds for <paramref name="language"/>, a <see cref="Language"/> member name.</summary>
    public abstract void Trigger(string language);

    /// <summary>Runs <see cref="Trigger"/> with the language the player chose; outside the game (no framework) nothing is localized.</summary>
    protected void Refresh()
    {
        if (GameFramework.HasFramework)
        {
            Trigger(PlayerSetting.LANGUAGE.Value ?? string.Empty);
        }
    }
}
