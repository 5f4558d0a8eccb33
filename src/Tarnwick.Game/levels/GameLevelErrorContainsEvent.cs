namespace Tarnwick;

/// <summary>The player made the wrong move named <see cref="errorName"/>.</summary>
public sealed class GameLevelErrorContainsEvent(GameLevel gameLevel, string errorName) : GameLevelEvent(gameLevel)
{
    public readonly string errorName = errorName;
}
