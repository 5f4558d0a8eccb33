using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// The base of the puzzle components that level content builds levels from. Their public fields are their
/// configuration; lengths configured in layout units are turned into pixels once, at creation, with <see cref="Scale"/>.
/// </summary>
public abstract class GameLogicBase : Behaviour
{
    /// <summary>
    /// Layout units to pixels: the horizontal local scale of the first rectangle on the application framework's UI
    /// root or below it (the root's canvas); 1 when there is none. Read afresh each time.
    /// </summary>
    public float Scale =>
        GameFramework.HasFramework && GameFramework.Framework.UIManager.Root.GetComponentInChildren<RectTransform>(includeInactive: true) is { } rect
            ? rect.LocalScale.X
            : 1f;
}
