using System.Numerics;
using Tarnwick.Engine.Objects;

namespace Tarnwick;

/// <summary>
/// Pins the object: at the end of every frame in which <see cref="lock"/> is on, the object is put back where it
/// stood at the end of the last unlocked frame (or where it was created), whatever moved it during the frame.
/// </summary>
public sealed class GameLogicLockLocation : GameLogicBase, ILateUpdatable
{
    public bool @lock = true;

    private Vector3 lastPosition;

    public void LateUpdate()
    {
        if (@lock)
        {
            Transform.Position = lastPosition;
        }
        else
        {
            lastPosition = Transform.Position;
        }
    }

    protected override void Awake() => lastPosition = Transform.Position;
}
