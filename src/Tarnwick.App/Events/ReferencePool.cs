namespace Tarnwick.App.Events;

/// <summary>
/// Keeps released objects by class so that short-lived objects (events above all) are reused rather than allocated.
/// <see cref="Release"/> clears the object before keeping it. Thread-safe.
/// </summary>
public static class ReferencePool
{
    private static readonly Dictionary<Type, Stack<IReference>> Unused = [];
    private static readonly HashSet<IReference> Pooled = new(ReferenceEqualityComparer.Instance);
    private static readonly Lock Gate = new();

    /// <summary>An unused object of class T, or a new one when the pool holds none.</summary>
    public static T Acquire<T>()
        where T : class, IReference, new()
    {
        lock (Gate)
        {
            if (Unused.TryGetValue(typeof(T), out var stack) && stack.Count > 0)
            {
                var reference = stack.Pop();
                Pooled.Remove(reference);
                return (T)reference;
            }
        }

        return new T();
    }

    /// <summary>Clears the object and keeps it for a later <see cref="Acquire{T}"/>; releasing it twice is refused.</summary>
    public static void Release(IReference reference)
    {
        ArgumentNullException.ThrowIfNull(reference);
        reference.Clear();
        lock (Gate)
        {
            if (!Pooled.Add(reference))
            {
                throw new InvalidOperationException($"a {reference.GetType().Name} was released to the reference pool twice");
            }

            if (!Unused.TryGetValue(reference.GetType(), out var stack))
            {
                stack = new Stack<IReference>();
                Unused.Add(reference.GetType(), stack);
            }

            stack.Push(reference);
        }
    }

    /// <summary>How many released objects of the class wait for reuse.</summary>
    public static int UnusedCount(Type type)
    {
        lock (Gate)
        {
            return Unused.TryGetValue(type, out var stack) ? stack.Count : 0;
        }
    }

    /// <summary>Drops every kept object.</summary>
    public static void ClearAll()
    {
        lock (Gate)
        {
            Unused.Clear();
            Pooled.Clear();
        }
    }
}
