namespace Tarnwick.Engine.Input;

/// <summary>Called when a pointer goes down on the object (or its nearest ancestor with the handler).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
