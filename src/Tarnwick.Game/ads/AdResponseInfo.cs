namespace Tarnwick;

/// <summary>Which mediation adapter served an ad, and the network's identifier of that response.</summary>
public sealed record AdResponseInfo(string MediationAdapterClassName, string ResponseId)
{
    public static AdResponseInfo None { get; } = new(string.Empty, string.Empty);
}
