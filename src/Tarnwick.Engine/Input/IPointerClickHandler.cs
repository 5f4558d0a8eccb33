namespace Tarnwick.Engine.Input;

/// <summary>Called when a pointer is pressed and released on the same receiver without a drag taking it over.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
