namespace Tarnwick.Engine.Input;

/// <summary>Called when the pointer of a drag is released.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
