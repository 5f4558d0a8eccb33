namespace Tarnwick.Engine.Objects;

/// <summary>
/// Base of scene objects and components. A destroyed object compares equal to null with == and !=, so code that
/// keeps a reference can test <c>obj == null</c> to learn that it is gone (use <c>is null</c> for a plain reference test).
/// </summary>
public abstract class EngineObject
{
    public bool IsDestroyed { get; private set; }

    /// <summary>The world whose end of frame destroys the object; null for templates, which are destroyed at once.</summary>
    public abstract World? World { get; }

    internal bool IsMarkedForDestroy { get; private set; }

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
    public static void Destroy(EngineObject? obj) => obj?.MarkForDestroy();

    /// <summary>Destroys the object now, running its hooks; meant for tests and tools.</summary>
    public static void DestroyImmediate(EngineObject? obj) => obj?.DestroyNow();

    internal void MarkForDestroy()
    {
        if (IsDestroyed || IsMarkedForDestroy)
        {
            return;
        }

        CheckDestroyable();
        if (World is { } world)
        {
            IsMarkedForDestroy = true;
            world.QueueDestroy(this);
        }
        else
        {
            DestroyNow();
        }
    }

    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        CheckDestroyable();
        DestroyCore();
    }

    internal void MarkDestroyed() => IsDestroyed = true;

    /// <summary>Throws when the object cannot be destroyed on its own.</summary>
    private protected virtual void CheckDestroyable()
    {
    }

    /// <summary>Runs the destroy hooks, takes the object out of its world and marks it (and what it owns) destroyed.</summary>
    private protected abstract void DestroyCore();

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}
