/*
 * Names the state a Selectable tints by, where Disabled outranks Pressed, then Highlighted.
 */
namespace Tarnwick.Engine.UI;

public enum SelectableState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
