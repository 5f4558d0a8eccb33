namespace Tarnwick;

/// <summary>A goal of the level was finished.</summary>
public sealed class GameLevelFinishContainsEvent(GameLevel gameLevel, string containsNodeName) : GameLevelEvent(gameLevel)
{
    public readonly string containsNodeName = containsNodeName;
}
