using Tarnwick.App.Resources;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;

namespace Tarnwick;

/// <summary>
/// First instances of forms copied ahead: a template handed to <see cref="CopyAhead"/> is copied inert on the
/// resource worker, the event handlers of its listeners compiled and its <see cref="IUIFormPreparedAhead"/> logics'
/// work done on the copy, and the form's first open adopts that copy instead of copying the template on the main
/// thread. A copy is used once; one not finished when its form opens is dropped and the template copied as before.
/// Main thread only, apart from the worker's copying.
/// </summary>
public sealed class UIFormCopiesAhead
{
    private readonly Dictionary<GameObject, CopyAheadOf> copies = new(ReferenceEqualityComparer.Instance);
    private readonly IBackgroundWork worker;

    public UIFormCopiesAhead(IBackgroundWork worker) => this.worker = worker ?? throw new ArgumentNullException(nameof(worker));

    /// <summary>Starts copying <paramref name="template"/> on the worker, unless a copy of it is kept or being made.</summary>
    public void CopyAhead(GameObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!template.IsTemplate || copies.ContainsKey(template))
        {
            return;
        }

        var copy = new CopyAheadOf(template);
        copies.Add(template, copy);
        worker.Run(copy.Make);
    }

    /// <summary>The copy made ahead of <paramref name="template"/>, or null; either way the template has none afterwards.</summary>
    public GameObject? Take(GameObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        return copies.Remove(template, out var copy) ? copy.Result : null;
    }

    private sealed class CopyAheadOf(GameObject template)
    {
        private volatile GameObject? result;

        /// <summary>The finished copy, or null while it is being made or when it could not be made.</summary>
        public GameObject? Result => result;

        /// <summary>On the worker; a failure is reported and the form copied at its open, which meets it again.</summary>
        public void Make()
        {
            try
            {
                var copy = World.CopyInert(template.Transform).GameObject;
                foreach (var component in copy.GetComponentsInChildren<Component>(includeInactive: true))
                {
                    if (component is IListener)
                    {
                        EventManager.PrepareHandlers(component.GetType());
                    }

                    (component as IUIFormPreparedAhead)?.PrepareAhead();
                }

                result = copy;
            }
            catch (Exception failure) when (failure is not OutOfMemoryException)
            {
                EngineLog.Warn($"the form '{template.Name}' could not be copied ahead ({failure.Message}); it is copied when opened");
            }
        }
    }
}
