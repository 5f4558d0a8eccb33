/*
 * Records pointer events on a level object by pointer id, so that several fingers can be told
 * apart. A new press or release overwrites the position stored for that id.
 */
using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.Tests.levels;

/// <summary>A level object that records where each pointer pressed, dragged and let go on it.</summary>
internal sealed class PointerTrail : Graphic, IPointerDownHandler, IPointerUpHandler, IDragHandler, IBeginDragHandler
{
    public Dictionary<int, Vector2> Down { get; } = [];

    public Dictionary<int, Vector2> Up { get; } = [];

    public Dictionary<int, int> Drags { get; } = [];

    public void OnPointerDown(PointerEventData eventData) => Down[eventData.PointerId] = eventData.Position;

    public void OnPointerUp(PointerEventData eventData) => Up[eventData.PointerId] = eventData.Position;

    public void OnBeginDrag(PointerEventData eventData) => Drags[eventData.PointerId] = 0;

    /// <summary>
    /// OnBeginDrag must have set the entry first, or the lookup throws. It also restarts the count
    /// at 0 for each new drag.
    /// </summary>
    public void OnDrag(PointerEventData eventData) => Drags[eventData.PointerId]++;

    protected override void DrawGraphic(DrawList drawList)
    {
    }
}
