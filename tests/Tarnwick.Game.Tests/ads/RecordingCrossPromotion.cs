namespace Tarnwick.Game.Tests.ads;

/// <summary>Stands in for the cross-promotion: offers an app when told to, and records what it was asked.</summary>
internal sealed class RecordingCrossPromotion(List<string> log) : ICrossPromotion
{
    public const string Detail = "Lantern Fox";

    public bool HasApp { get; set; }

    public bool HasDetail(string[] ignores)
    {
        log.Add("promotion has [" + string.Join(",", ignores) + "]");
        return HasApp;
    }

    public object? GetRandomDetail(string[] ignores)
    {
        log.Add("promotion draw [" + string.Join(",", ignores) + "]");
        return HasApp ? Detail : null;
    }
}
