/*
 * Lets tests see which pointer calls an object received, in what order and with what data. Each
 * handler passes a short text to Record, which stores the event data in Last and adds one line to
 * the log.
 */
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Tests.Input;

/// <summary>Writes every pointer event it gets as "name:kind" (drags with the pointer position) into a shared log.</summary>
public sealed class PointerRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler,
    IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler, IScrollHandler
{
    /// <summary>
    /// Each recorder has its own list unless a test assigns a shared one, which must happen before
    /// the events to be compared.
    /// </summary>
    public List<string> log = [];

    public PointerEventData? Last { get; private set; }

    public void OnPointerDown(PointerEventData eventData) => Record("down", eventData);

    public void OnPointerUp(PointerEventData eventData) => Record("up", eventData);

    public void OnPointerClick(PointerEventData eventData) => Record("click", eventData);

    public void OnBeginDrag(PointerEventData eventData) => Record("begin", eventData);

    /// <summary>
    /// Position first, then the delta after "d": a move from (270, 480) to (5, 5) gives "drag 5,5
    /// d-265,-475".
    /// </summary>
    public void OnDrag(PointerEventData eventData) => Record($"drag {eventData.Position.X},{eventData.Position.Y} d{eventData.Delta.X},{eventData.Delta.Y}", eventData);

    public void OnEndDrag(PointerEventData eventData) => Record("end", eventData);

    public void OnPointerEnter(PointerEventData eventData) => Record("enter", eventData);

    public void OnPointerExit(PointerEventData eventData) => Record("exit", eventData);

    public void OnScroll(PointerEventData eventData) => Record($"scroll {eventData.ScrollDelta.Y}", eventData);

    private void Record(string kind, PointerEventData eventData)
    {
        // Keeps the reference and not a copy, and each event replaces the one before.
        Last = eventData;
        // Pointer 0 has no suffix; others do, as in "right:down#3".
        log.Add(eventData.PointerId == 0 ? $"{Name}:{kind}" : $"{Name}:{kind}#{eventData.PointerId}");
    }
}
