namespace Tarnwick;

/// <summary>
/// What the rewarded flow asks of the cross-promotion of the maker's other apps, which stands in when no ad can play.
/// Conditions named in <c>ignores</c> are waived. Main thread only.
/// </summary>
public interface ICrossPromotion
{
    /// <summary>True when an app can be shown under the conditions not waived.</summary>
    bool HasDetail(string[] ignores);

    /// <summary>A drawn app to show, the first element of the cross-promotion pop-up's opening argument; null when there is none.</summary>
    object? GetRandomDetail(string[] ignores);
}
