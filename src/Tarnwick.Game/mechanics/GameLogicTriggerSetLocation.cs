using Tarnwick.Engine.Objects;

namespace Tarnwick;

/// <summary>Puts an object at the world position of the component's own object.</summary>
public sealed class GameLogicTriggerSetLocation : GameLogicBase
{
    public void Trigger(Transform target)
    {
        if (target != null)
        {
            target.Position = Transform.Position;
        }
    }
}
