using System.Numerics;
using Tarnwick.Engine.Objects;

namespace Tarnwick;

/// <summary>
/// What the undo prop needs to put the last taken card back exactly: where it was (world position, so its layer
/// too), its container and its place in that container's drawing order, its place in the list it left, and the
/// cards it covered then.
/// </summary>
internal sealed class UndoRecord
{
    public Card? card;
    public Vector3 position;
    public Vector3 localPosition;
    public Card[] children = [];
    public Transform? parent;
    public int siblingIndex;
    public int listIndex;

    public void Remember(Card taken, Transform? from, int indexInList)
    {
        card = taken;
        position = taken.target.Transform.Position;
        localPosition = taken.target.Transform.LocalPosition;
        children = [.. taken.childList];
        parent = from;
        siblingIndex = taken.target.Transform.SiblingIndex;
        listIndex = indexInList;
    }
}
