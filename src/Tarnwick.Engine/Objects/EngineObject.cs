namespace Tarnwick.Engine.Objects;

/// <summary>
/// Base of scene objects and components. A destroyed object compares equal to null with == and !=, so code that
/// keeps a reference can test <c>obj == null</c> to learn that it is gone (use <c>is null</c> for a plain reference test).
/// </summary>
public abstract class EngineObject
{
    public bool IsDestroyed { get; private protected set; }

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        var aGone = a is null || a.IsDestroyed;
        var bGone = b is null || b.IsDestroyed;
        return aGone || bGone ? aGone && bGone : ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    /// <summary>True when the object exists and has not been destroyed.</summary>
    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Marks the object to be destroyed at the end of the frame (at once for templates).</summary>
    public static void Destroy(EngineObject? obj)
    {
        switch (obj)
        {
            case GameObject gameObject:
                gameObject.MarkForDestroy();
                break;
            case Component component:
                component.MarkForDestroy();
                break;
        }
    }

    /// <summary>Destroys the object now, running its hooks; meant for tests and tools.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        switch (obj)
        {
            case GameObject gameObject:
                gameObject.DestroyNow();
                break;
            case Component component:
                component.DestroyNow();
                break;
        }
    }

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}
