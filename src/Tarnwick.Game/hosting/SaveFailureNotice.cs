using Tarnwick.App;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Storage;

namespace Tarnwick;

/// <summary>
/// Tells the player once a run, with a toast, that progress cannot be saved (a read-only or full data folder); play
/// goes on and every later save tries again. A save that fails during start-up is told once the first screens are
/// up, where the toast can be read. The warning with the reason is in the log.
/// </summary>
public sealed class SaveFailureNotice : Behaviour, IUpdatable
{
    public const string TextKey = "Message.SaveFailed";

    private AppFramework? framework;
    private PreferenceStore? store;
    private bool failed;
    private bool told;

    public static SaveFailureNotice Add(World world, AppFramework framework, PreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(world);
        var notice = world.CreateObject("Save Failure Notice").AddComponent<SaveFailureNotice>();
        notice.framework = framework ?? throw new ArgumentNullException(nameof(framework));
        notice.store = store ?? throw new ArgumentNullException(nameof(store));
        store.SaveFailed += notice.OnSaveFailed;
        return notice;
    }

    /// <summary>Stops listening; the saves at quit come after the screens have closed.</summary>
    public void StopListening()
    {
        if (store is not null)
        {
            store.SaveFailed -= OnSaveFailed;
        }
    }

    public void Update()
    {
        if (!failed || told || framework is null || !HomeArrival.IsSettled(framework))
        {
            return;
        }

        told = true;
        UIFormMessageLogic.Open(TextKey);
    }

    protected override void OnDestroy()
    {
        StopListening();
        base.OnDestroy();
    }

    private void OnSaveFailed() => failed = true;
}
