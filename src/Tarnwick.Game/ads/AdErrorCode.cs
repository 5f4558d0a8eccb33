namespace Tarnwick;

/// <summary>The kinds of load and show failures an ad network reports.</summary>
public enum AdErrorCode
{
    /// <summary>Something went wrong inside the network.</summary>
    InternalError = 0,

    /// <summary>The request was malformed, for example an unknown ad unit identifier.</summary>
    InvalidRequest = 1,

    /// <summary>The network could not be reached.</summary>
    NetworkError = 2,

    /// <summary>The network had no ad to serve.</summary>
    NoFill = 3,

    /// <summary>The ad cannot be shown now: not loaded, already shown, or another ad is showing.</summary>
    NotReady = 4,
}
