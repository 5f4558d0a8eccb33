namespace Tarnwick;

/// <summary>The cross-promotion manager as the rewarded flow's stand-in: its apps are what the pop-up shows.</summary>
public sealed class InternalAdCrossPromotion : ICrossPromotion
{
    public bool HasDetail(string[] ignores) => InternalAdManager.Inst().HasDetail(ignores);

    public object? GetRandomDetail(string[] ignores) => InternalAdManager.Inst().GetRandomDetail(ignores);
}
