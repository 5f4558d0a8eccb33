using Tarnwick.Engine.Content;
using Tarnwick.Engine.Events;

namespace Tarnwick;

/// <summary>Runs <see cref="invokeEvent"/> once, when the component starts (its first frame active and enabled).</summary>
public sealed class GameLogicTriggerStart : GameLogicBase
{
    [Name("启动时执行事件")]
    public CallbackList invokeEvent = new();

    protected override void Start() => invokeEvent.Invoke();
}
