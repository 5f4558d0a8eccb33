using Tarnwick.App.Diagnostics;
using Tarnwick.Engine.Content;
using Tarnwick.Engine.Objects;

namespace Tarnwick;

/// <summary>Brings an object to the front: it becomes the last child of <see cref="parent"/>, keeping its world placement.</summary>
public sealed class GameLogicTriggerMoveTop : GameLogicBase
{
    [Name("父节点 (不设置则以当前为父节点)")]
    public Transform? parent;

    /// <summary>
    /// Moves <paramref name="target"/> into <see cref="parent"/> as its last child. An object is never placed inside
    /// itself (the parent itself, or a parent within the target): that is refused with a warning.
    /// </summary>
    public void Trigger(Transform target)
    {
        if (target == null || parent == null)
        {
            return;
        }

        if (parent.IsChildOf(target))
        {
            AppLog.Warn("禁止套娃: " + target.GameObject.Name);
            return;
        }

        target.SetParent(parent, worldPositionStays: true);
        target.SiblingIndex = parent.ChildCount - 1;
    }

    protected override void Awake()
    {
        if (parent == null)
        {
            parent = Transform;
        }
    }
}
