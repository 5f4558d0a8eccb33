using Tarnwick.Engine.Content;
using Tarnwick.Engine.Events;
using Tarnwick.Engine.Input;

namespace Tarnwick;

/// <summary>Relays a press of the object to <see cref="downEvent"/> and its release to <see cref="upEvent"/>.</summary>
public sealed class GameLogicMouseDownUp : GameLogicBase, IPointerDownHandler, IPointerUpHandler
{
    [Name("按下时执行事件")]
    public CallbackList downEvent = new();

    [Name("抬起时执行事件")]
    public CallbackList upEvent = new();

    public void OnPointerDown(PointerEventData eventData) => downEvent.Invoke();

    public void OnPointerUp(PointerEventData eventData) => upEvent.Invoke();
}
