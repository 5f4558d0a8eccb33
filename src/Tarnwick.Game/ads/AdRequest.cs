namespace Tarnwick;

/// <summary>What an ad is asked for with; the game always asks with the default request.</summary>
public sealed record AdRequest
{
    public static AdRequest Default { get; } = new();
}
