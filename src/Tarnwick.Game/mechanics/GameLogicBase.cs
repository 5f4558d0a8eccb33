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
    /// Layout units to pixels: the horizontal local scale of the UI root's canvas (the first root object of the
    /// world that holds a canvas); 1 when there is none. Read afresh each time.
    /// </summary>
    public float Scale
    {
        get
        {
            foreach (var root in World?.RootObjects ?? [])
            {
                if (root.GetComponent<Canvas>() is { } canvas)
                {
                    return canvas.Transform.LocalScale.X;
                }
            }

            return 1f;
        }
    }
}
