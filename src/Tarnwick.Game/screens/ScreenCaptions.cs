using Tarnwick.App.Events;
using Tarnwick.App.Localization;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// Sets a screen's fixed captions from the texts of the player's language, by key, when the screen is enabled and
/// again whenever a text file has loaded (so a change of language shows at once). A key the texts lack leaves the
/// caption as the template wrote it.
/// </summary>
public sealed class ScreenCaptions : Behaviour
{
    public Caption[] captions = [];

    private EventHandler<GameEventArgs>? textsLoaded;

    /// <summary>Sets every caption whose key the current texts hold.</summary>
    public void Refresh()
    {
        var localization = GameFramework.Framework.LocalizationManager;
        foreach (var caption in captions)
        {
            if (caption?.text is { } text && localization.GetRawString(caption.key) is { } value)
            {
                text.text = value;
            }
        }
    }

    protected override void OnEnable()
    {
        if (!GameFramework.HasFramework)
        {
            return;
        }

        textsLoaded ??= (_, _) => Refresh();
        GameFramework.Event.Subscribe(DictionaryLoadedEventArgs.EventId, textsLoaded);
        Refresh();
    }

    protected override void OnDisable()
    {
        if (textsLoaded is not null && GameFramework.HasFramework)
        {
            GameFramework.Event.Unsubscribe(DictionaryLoadedEventArgs.EventId, textsLoaded);
        }
    }

    /// <summary>A text field and the key of its caption.</summary>
    [Serializable]
    public sealed class Caption
    {
        public Text? text;

        public string key = "";
    }
}
