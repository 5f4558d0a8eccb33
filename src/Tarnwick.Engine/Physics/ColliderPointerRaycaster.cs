using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Physics;

/// <summary>
/// The collider route of pointer events: objects with 2D colliders under the pointer become hit candidates of the
/// event system, so they receive press, drag and release like UI graphics. The UI layer's world is the screen in
/// pixels, so the pointer position is the world point. Only ray-cast layers are picked (not "Ignore Raycast").
/// </summary>
public sealed class ColliderPointerRaycaster(PhysicsWorld physics) : IPointerRaycaster
{
    private readonly PhysicsWorld physics = physics ?? throw new ArgumentNullException(nameof(physics));
    private readonly List<Collider2D> found = [];

    public void Raycast(Vector2 screenPosition, ISet<GameObject> hits)
    {
        ArgumentNullException.ThrowIfNull(hits);
        physics.PickAll(screenPosition, found);
        foreach (var collider in found)
        {
            hits.Add(collider.GameObject);
        }
    }
}
