namespace Tarnwick.Engine.Input;

/// <summary>Called when a pressed pointer moves, once its drag has begun.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
