namespace Tarnwick;

/// <summary>The kinds of ads; the member names, lower-cased, are the "type" values in analytics.</summary>
public enum AdType
{
    INTERSTITIAL = 0,
    REWARDED = 1,
    BANNER = 2,

    /// <summary>The cross-promotion pop-up standing in for an ad.</summary>
    INTERNAL = 3,
}
