namespace Tarnwick;

/// <summary>
/// Promotes the maker's other apps. Its second stage, <see cref="Single{T}.Setup"/>, is run by a preload task; this
/// build has no promotion backend yet, so that stage has nothing to fetch.
/// </summary>
public sealed class InternalAdManager : Single<InternalAdManager>
{
}
