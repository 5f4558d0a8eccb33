using Tarnwick.App.Diagnostics;
using Tarnwick.Engine.Objects;

namespace Tarnwick.App.UI;

/// <summary>A template's inert copy, made on the worker and taken on the main thread once it is done.</summary>
internal sealed class InertCopy<T>(T template)
    where T : Component
{
    private volatile bool done;

    public bool IsDone => done;

    /// <summary>The copy; null when the worker could not make it.</summary>
    public T? Result { get; private set; }

    /// <summary>On the worker; a failure is reported and left to the copy made on the main thread, which meets it again.</summary>
    public void Make()
    {
        try
        {
            Result = World.CopyInert(template);
        }
        catch (Exception failure) when (failure is not OutOfMemoryException)
        {
            AppLog.Warn($"'{template.Name}' could not be copied ahead ({failure.Message}); it is copied when shown");
        }

        done = true;
    }
}
