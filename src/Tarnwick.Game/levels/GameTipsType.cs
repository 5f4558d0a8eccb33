namespace Tarnwick;

/// <summary>The kinds of hint animation a goal's hint asks the level play screen for.</summary>
public enum GameTipsType
{
    EMPTY = 0,
    CLICK = 1,
    DRAG = 2,
    SHOCK = 3,
    ROTATION = 4,
    VOLUME_UP = 5,
    TILT = 6,
    PRESS = 7,
}
