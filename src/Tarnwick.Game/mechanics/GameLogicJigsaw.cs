using System.Numerics;
using Tarnwick.Engine.Content;
using Tarnwick.Engine.Events;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// One jigsaw piece. Dragging a piece drags its whole group; on release, the first missing neighbour (of any piece of
/// the group) found within <see cref="threshold"/> pixels of where it belongs joins the group, and its own group
/// glides into the exact place at <see cref="speed"/>. A release of a group with no missing neighbour left runs the
/// success lists of all its pieces, the released piece's first. Pieces of one puzzle share one parent. Under a mask a
/// group is dragged no further out of sight than its pieces' pivots.
/// </summary>
public sealed partial class GameLogicJigsaw : GameLogicBase, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    [Name("临边图块")]
    public List<LinkNode> needList = [];

    [Name("距离阈值")]
    public float threshold = 5f;

    [Name("拼接速度")]
    public float speed = 20f;

    [Name("全部拼接成功事件(同时触发)")]
    public CallbackList successEvent = new();

    // The group this piece belongs to, shared by all its pieces, in the order they joined.
    private GroupSet linkList = null!;

    /// <summary>The pieces of this piece's group, in the order they joined.</summary>
    public IReadOnlyCollection<GameLogicJigsaw> Group => linkList;

    public void OnPointerDown(PointerEventData eventData)
    {
        foreach (var piece in linkList)
        {
            piece.BringToFrontOf(this);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        var step = new Vector3(KeepInSight(eventData.Delta), 0f);
        foreach (var piece in linkList)
        {
            piece.Transform.Position += step;
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        SnapToNeighbour();
        if (linkList.Any(piece => piece.needList.Count > 0))
        {
            return;
        }

        successEvent.Invoke();
        foreach (var piece in linkList.ToArray())
        {
            if (!ReferenceEquals(piece, this))
            {
                piece.successEvent.Invoke();
            }
        }
    }

    protected override void Awake()
    {
        linkList = [this];
        var scale = Scale;
        foreach (var need in needList)
        {
            need.position *= scale;
        }
    }

    /// <summary>
    /// Limits a drag step so that it takes no piece of the group further out of the mask that clips the pieces (the
    /// level area) than its pivot: a piece dragged out of sight could not be picked up again. Steps back into sight
    /// are never limited.
    /// </summary>
    private Vector2 KeepInSight(Vector2 step)
    {
        if (GetComponentInParent<RectMask>() is not { IsActiveAndEnabled: true } mask)
        {
            return step;
        }

        var sight = mask.ScreenRect;
        var least = new Vector2(float.MinValue);
        var most = new Vector2(float.MaxValue);
        foreach (var piece in linkList)
        {
            var place = new Vector2(piece.Transform.Position.X, piece.Transform.Position.Y);
            least = Vector2.Max(least, new Vector2(sight.X, sight.Y) - place);
            most = Vector2.Min(most, new Vector2(sight.Right, sight.Top) - place);
        }

        return Vector2.Clamp(step, Vector2.Min(least, Vector2.Zero), Vector2.Max(most, Vector2.Zero));
    }

    private void SnapToNeighbour()
    {
        foreach (var piece in linkList)
        {
            var place = piece.Transform.Position;
            for (var i = piece.needList.Count - 1; i >= 0; i--)
            {
                var need = piece.needList[i];
                if (need.target == null)
                {
                    continue;
                }

                var expected = new Vector3(place.X + need.position.X, place.Y + need.position.Y, place.Z);
                var distance = Vector3.Distance(expected, need.target.Transform.Position);
                if (distance < piece.threshold)
                {
                    Join(piece, need, expected, distance);
                    return;
                }
            }
        }
    }

    private void Join(GameLogicJigsaw piece, LinkNode need, Vector3 expected, float distance)
    {
        var neighbour = need.target!;
        var gliding = neighbour.linkList.ToArray();
        var merged = piece.linkList;
        foreach (var joining in gliding)
        {
            merged.Add(joining);
        }

        foreach (var member in merged)
        {
            member.linkList = merged;
            member.needList.Remove(need);
            member.needList.RemoveAll(other => other.target != null && merged.Contains(other.target));
        }

        neighbour.BringToFrontOf(this);
        Glide(gliding, expected - neighbour.Transform.Position, distance / piece.speed);
    }

    /// <summary>Glides the pieces by <paramref name="offset"/> over <paramref name="duration"/> game seconds, landing exactly.</summary>
    private static void Glide(GameLogicJigsaw[] pieces, Vector3 offset, float duration)
    {
        var moved = Vector3.Zero;
        DelayGame.Add(
            remaining =>
            {
                // A piece dropped exactly in place glides no distance in no time: it is there at once.
                var fraction = duration > 0f ? Math.Clamp((duration - remaining) / duration, 0f, 1f) : 1f;
                var step = (offset * fraction) - moved;
                foreach (var piece in pieces)
                {
                    if (piece != null)
                    {
                        piece.Transform.Position += step;
                    }
                }

                moved += step;
            },
            duration);
    }

    private void BringToFrontOf(GameLogicJigsaw dragged) =>
        Transform.SiblingIndex = (dragged.Transform.Parent?.ChildCount ?? 1) - 1;
}
