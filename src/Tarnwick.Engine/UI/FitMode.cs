namespace Tarnwick.Engine.UI;

public enum FitMode
{
    /// <summary>The size on this axis is left alone.</summary>
    Unconstrained,

    /// <summary>The size on this axis follows the preferred size of the object's content.</summary>
    PreferredSize,
}
