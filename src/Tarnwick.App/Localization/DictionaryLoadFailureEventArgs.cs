/*
 * Carries a failed load's details to handlers: LocalizationManager fills a pooled instance through
 * Create and fires it at once, after which the pool clears it, so handlers must copy what they
 * need.
 */
using Tarnwick.App.Events;

namespace Tarnwick.App.Localization;

/// <summary>Raised through the event pool when a localization asset could not be read or parsed.</summary>
public sealed class DictionaryLoadFailureEventArgs : GameEventArgs
{
    /// <summary>
    /// Taken from the type's runtime hash, so it may differ between runs; don't save it.
    /// </summary>
    public static readonly int EventId = typeof(DictionaryLoadFailureEventArgs).GetHashCode();

    public override int Id => EventId;

    public string DictionaryAssetName { get; private set; } = string.Empty;

    public string ErrorMessage { get; private set; } = string.Empty;

    public object? UserData { get; private set; }

    public static DictionaryLoadFailureEventArgs Create(string dictionaryAssetName, string errorMessage, object? userData)
    {
        var e = ReferencePool.Acquire<DictionaryLoadFailureEventArgs>();
        e.DictionaryAssetName = dictionaryAssetName;
        e.ErrorMessage = errorMessage;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        DictionaryAssetName = string.Empty;
        ErrorMessage = string.Empty;
        // Otherwise the pooled instance would keep the caller's object alive.
        UserData = null;
    }
}
