using Tarnwick.Engine.Objects;

namespace Tarnwick.App.UI;

/// <summary>
/// The component on a UI group's object. The form manager calls <see cref="SetDepth"/> when the group is made; the
/// manager itself keeps the group objects in depth order among their siblings (back to front), and the game's helper
/// adds what its drawing layer needs.
/// </summary>
public class UIGroupHelperBase : Behaviour
{
    public int Depth { get; private set; }

    public virtual void SetDepth(int depth) => Depth = depth;
}
