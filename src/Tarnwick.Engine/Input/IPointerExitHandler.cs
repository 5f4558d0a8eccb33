namespace Tarnwick.Engine.Input;

/// <summary>Called when a pointer leaves the object and all its descendants.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
