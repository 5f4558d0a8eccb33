/*
 * Tells handlers which asset was parsed, handing back the object given to ReadData; the instance
 * comes from the pool and returns there, cleared, once FireNow has called them.
 */
using Tarnwick.App.Events;

namespace Tarnwick.App.Localization;

/// <summary>Raised through the event pool after a localization asset has been read into the store.</summary>
public sealed class DictionaryLoadedEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(DictionaryLoadedEventArgs).GetHashCode();

    public override int Id => EventId;

    public string DictionaryAssetName { get; private set; } = string.Empty;

    public object? UserData { get; private set; }

    public static DictionaryLoadedEventArgs Create(string dictionaryAssetName, object? userData)
    {
        // May be a reused instance, so a property added later must be set here and reset in Clear.
        var e = ReferencePool.Acquire<DictionaryLoadedEventArgs>();
        e.DictionaryAssetName = dictionaryAssetName;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        DictionaryAssetName = string.Empty;
        UserData = null;
    }
}
