namespace Tarnwick.Engine.Input;

/// <summary>Called when the pointer that went down on this receiver comes up, wherever it is then.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
