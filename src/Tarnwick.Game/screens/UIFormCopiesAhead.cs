using Tarnwick.App.Resources;
using Tarnwick.App.UI;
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
    private readonly Dictionary<GameObject, InertCopy<Transform>> copies = new(ReferenceEqualityComparer.Instance);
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

        var copy = new InertCopy<Transform>(template.Transform, PrepareAhead);
        copies.Add(template, copy);
        worker.Run(copy.Make);
    }

    /// <summary>The copy made ahead of <paramref name="template"/>, or null; either way the template has none afterwards.</summary>
    public GameObject? Take(GameObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        return copies.Remove(template, out var copy) ? copy.Result?.GameObject : null;
    }

    /// <summary>On the worker, on the copy: its listeners' event handlers bound and its logics' work done ahead.</summary>
    private static void PrepareAhead(Transform copy)
    {
        foreach (var component in copy.GameObject.GetComponentsInChildren<Component>(includeInactive: true))
        {
            if (component is IListener)
            {
                EventManager.PrepareHandlers(component.GetType());
            }

            (component as IUIFormPreparedAhead)?.PrepareAhead();
        }
    }
}
