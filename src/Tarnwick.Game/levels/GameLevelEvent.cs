namespace Tarnwick;

/// <summary>An event raised by a level; the base of the level's bus events.</summary>
public class GameLevelEvent(GameLevel gameLevel) : Event
{
    public readonly GameLevel gameLevel = gameLevel;
}
