using System.Numerics;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// What a level asks of the level play screen while that screen is open: marks, hints, the description area, the
/// pass panel and the pass effect. The play screen implements it.
/// </summary>
public interface IGameLevelScreen
{
    /// <summary>Shows the tick mark; (0, 0) puts it under the last touch point, anything else is in the icon layer.</summary>
    void ShowYes(Vector2 position);

    /// <summary>Shows the cross mark, with the position read as for <see cref="ShowYes"/>.</summary>
    void ShowNo(Vector2 position);

    void ShowTips(GameTipsType type, Vector2[] positions);

    void HideTips();

    void SyncDescHeight(RectTransform rect);

    /// <summary>Shows the pass panel.</summary>
    void Pass();

    /// <summary>Plays the pass effect.</summary>
    void PassEffect();
}
