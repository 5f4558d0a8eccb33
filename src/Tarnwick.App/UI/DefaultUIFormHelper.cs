using Tarnwick.App.Diagnostics;
using Tarnwick.Engine.Objects;

namespace Tarnwick.App.UI;

/// <summary>
/// How the form manager makes and drops form instances. The game derives its own helper to lay new instances out in
/// their group.
/// </summary>
public class DefaultUIFormHelper
{
    /// <summary>A live copy of the template, placed in the group's object before its creation hooks run.</summary>
    public virtual object InstantiateUIForm(GameObject uiFormAsset, UIGroup uiGroup)
    {
        ArgumentNullException.ThrowIfNull(uiFormAsset);
        ArgumentNullException.ThrowIfNull(uiGroup);
        var world = uiGroup.Helper.World ?? throw new InvalidOperationException($"the UI group '{uiGroup.Name}' is not in a world");
        return world.Instantiate(uiFormAsset, uiGroup.Helper.Transform);
    }

    /// <summary>An inert copy of the template made ahead of its load, taken for the form's open; null when there is none.</summary>
    public virtual GameObject? TakeCopyMadeAhead(GameObject uiFormAsset) => null;

    /// <summary>
    /// Brings an inert copy of the template, made ahead off the main thread, into the group's object, as
    /// <see cref="InstantiateUIForm"/> would have copied it there; its creation hooks run now.
    /// </summary>
    public virtual object AdoptUIForm(GameObject inertCopy, UIGroup uiGroup)
    {
        ArgumentNullException.ThrowIfNull(inertCopy);
        ArgumentNullException.ThrowIfNull(uiGroup);
        var world = uiGroup.Helper.World ?? throw new InvalidOperationException($"the UI group '{uiGroup.Name}' is not in a world");
        return world.Adopt(inertCopy.Transform, uiGroup.Helper.Transform).GameObject;
    }

    /// <summary>
    /// Called for every new instance, which <see cref="InstantiateUIForm"/> placed in the group's object: answers its
    /// <see cref="UIForm"/>, added when missing; null (with an error) when the instance is not a scene object.
    /// </summary>
    public virtual UIForm? CreateUIForm(object uiFormInstance, UIGroup uiGroup, object? userData)
    {
        ArgumentNullException.ThrowIfNull(uiGroup);
        if (uiFormInstance is not GameObject gameObject)
        {
            AppLog.Error($"a form instance of class {uiFormInstance?.GetType().Name ?? "null"} is not a scene object");
            return null;
        }

        return gameObject.GetComponent<UIForm>() ?? gameObject.AddComponent<UIForm>();
    }

    /// <summary>Drops an instance that is not kept for reuse.</summary>
    public virtual void ReleaseUIForm(object uiFormInstance)
    {
        if (uiFormInstance is EngineObject engineObject)
        {
            EngineObject.Destroy(engineObject);
        }
    }
}
