namespace Tarnwick;

/// <summary>One entry of the level play screen's hint list: the hint animation that plays one kind of hint.</summary>
[Serializable]
public sealed class TipsNode
{
    public GameTipsType type;

    public GameTipsBase? gameTips;
}
