using Tarnwick.Engine.Storage;

namespace Tarnwick;

/// <summary>
/// Tells the player once a run, with a toast, that progress cannot be saved (a read-only or full data folder); play
/// goes on and every later save tries again. The warning with the reason is in the log.
/// </summary>
public sealed class SaveFailureNotice : IDisposable
{
    public const string TextKey = "Message.SaveFailed";

    private readonly PreferenceStore store;
    private bool told;

    public SaveFailureNotice(PreferenceStore store)
    {
        this.store = store ?? throw new ArgumentNullException(nameof(store));
        store.SaveFailed += OnSaveFailed;
    }

    /// <summary>Stops listening; the saves at quit come after the screens have closed.</summary>
    public void Dispose() => store.SaveFailed -= OnSaveFailed;

    private void OnSaveFailed()
    {
        if (told)
        {
            return;
        }

        told = true;
        UIFormMessageLogic.Open(TextKey);
    }
}
