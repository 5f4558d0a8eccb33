namespace Tarnwick.Engine.Physics;

/// <summary>Two colliders in contact, the earlier registered first, and whether the contact is a trigger contact.</summary>
internal readonly record struct ColliderPair(Collider2D First, Collider2D Second, bool IsTrigger)
{
    public static ColliderPair Of(ColliderBinding a, ColliderBinding b)
    {
        var trigger = a.Collider.isTrigger || b.Collider.isTrigger;
        return a.Id <= b.Id ? new ColliderPair(a.Collider, b.Collider, trigger) : new ColliderPair(b.Collider, a.Collider, trigger);
    }
}
