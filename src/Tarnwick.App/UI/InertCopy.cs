using Tarnwick.App.Diagnostics;
using Tarnwick.Engine.Objects;

namespace Tarnwick.App.UI;

/// <summary>
/// A template's inert copy, made on a worker and taken on the main thread once it is done; <c>prepare</c>, when given,
/// does work of the copy's first use on the copy there too.
/// </summary>
public sealed class InertCopy<T>(T template, Action<T>? prepare = null)
    where T : Component
{
    private volatile bool done;
    private T? result;

    public bool IsDone => done;

    /// <summary>The copy once <see cref="IsDone"/>; null before, and when the worker could not make or prepare it.</summary>
    public T? Result => done ? result : null;

    /// <summary>On the worker; a failure is reported and left to the copy made on the main thread, which meets it again.</summary>
    public void Make()
    {
        try
        {
            var copy = World.CopyInert(template);
            prepare?.Invoke(copy);
            result = copy;
        }
        catch (Exception failure) when (failure is not OutOfMemoryException)
        {
            AppLog.Warn($"'{template.Name}' could not be copied ahead ({failure.Message}); it is copied on the main thread");
        }

        done = true;
    }
}
