using Tarnwick.Engine.Content;
using Tarnwick.Engine.Objects;

namespace Tarnwick;

/// <summary>A spawner: each trigger places an active copy of <see cref="target"/> under the component's own object.</summary>
public sealed class GameLogicTriggerInstantiate : GameLogicBase
{
    [Name("实例化物体")]
    public GameObject? target;

    /// <summary>Copies <see cref="target"/> with its local placement relative to the new parent; nothing without a target.</summary>
    public void Trigger()
    {
        if (target == null || World is not { } world)
        {
            return;
        }

        world.Instantiate(target, Transform).SetActive(true);
    }
}
