using Tarnwick.Engine.Content;
using Tarnwick.Engine.Events;

namespace Tarnwick;

/// <summary>A relay: <see cref="Trigger"/> runs <see cref="invokeEvent"/> while the component is active.</summary>
public sealed class GameLogicTrigger : GameLogicBase
{
    [Name("脚本事件")]
    public CallbackList invokeEvent = new();

    public void Trigger()
    {
        if (IsActiveAndEnabled)
        {
            invokeEvent.Invoke();
        }
    }
}
