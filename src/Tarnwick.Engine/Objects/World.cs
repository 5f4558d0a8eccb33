using System.Numerics;
using Tarnwick.Engine.Events;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Timing;

namespace Tarnwick.Engine.Objects;

/// <summary>
/// A running scene: its root objects, the objects kept across scene changes, its clock, its timed routines and its
/// frame. Everything here is main-thread only.
/// </summary>
public sealed class World
{
    private readonly List<Transform> roots = [];
    private readonly HashSet<GameObject> persistent = new(ReferenceEqualityComparer.Instance);
    private readonly HookList<IFixedUpdatable> fixedUpdates = new();
    private readonly HookList<IUpdatable> updates = new();
    private readonly HookList<ILateUpdatable> lateUpdates = new();
    private readonly List<Component> pendingStarts = [];
    private readonly List<EngineObject> pendingDestroys = [];
    private readonly List<EngineSystem> systems = [];
    private readonly DrawOrder drawOrder = new();

    public World()
    {
        Time = new GameTime();
        Routines = new RoutineScheduler(Time);
    }

    public GameTime Time { get; }

    public RoutineScheduler Routines { get; }

    /// <summary>The drawable size in pixels, set by the host each frame.</summary>
    public Vector2 ScreenSize { get; set; } = new(540f, 960f);

    /// <summary>The draw list built by the last frame.</summary>
    public DrawList DrawList { get; } = new();

    /// <summary>A snapshot of the root objects in sibling order.</summary>
    public IReadOnlyList<GameObject> RootObjects => roots.ConvertAll(t => t.GameObject);

    internal List<Transform> RootList => roots;

    /// <summary>
    /// Grows whenever an object of this world moves to another parent or a component is added or removed, so that a
    /// component can keep what it found among its parents until the structure changes.
    /// </summary>
    internal int StructureVersion { get; private set; }

    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var created = new GameObject(this, name);
        if (parent is not null)
        {
            created.Transform.SetParent(parent, worldPositionStays: false);
        }

        return created;
    }

    /// <summary>
    /// Copies a template or a live object (see <see cref="ObjectCloner"/>) under <paramref name="parent"/>. The copy keeps
    /// the local placement of the original, or with <paramref name="worldPositionStays"/> its world placement. It is
    /// placed before any creation hook runs, and wakes at once when it is active in the hierarchy.
    /// </summary>
    public GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
        {
            throw new ArgumentException($"'{original.Name}' has been destroyed and cannot be copied", nameof(original));
        }

        var placement = worldPositionStays && !original.IsTemplate ? WorldPlacement.Of(original.Transform) : (WorldPlacement?)null;
        var copy = ObjectCloner.Clone(original, this);
        if (parent is not null)
        {
            copy.Transform.SetParent(parent, worldPositionStays: false);
        }

        placement?.ApplyTo(copy.Transform);
        if (copy.ActiveInHierarchy)
        {
            Activate(copy);
        }

        return copy;
    }

    /// <summary>
    /// Copies <paramref name="template"/> once as an inert template, binds the copy's callback lists and drops it all,
    /// so what copying its classes and binding their callbacks need the first time (their configuration fields, their
    /// operations and the accessors and invokers reflection builds for them) is ready before its first real copy
    /// starts; twice, as reflection builds some of its fast paths (constructors' and methods' invokers) only on a
    /// second use. For a worker thread: it runs no hook and touches no world.
    /// </summary>
    public static void WarmCopying(GameObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        WarmBinding(ObjectCloner.Clone(template, null));
        WarmBinding(ObjectCloner.Clone(template, null));
    }

    /// <summary>Copies the object of a component and answers the matching component of the copy.</summary>
    public T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(original);
        return Matching(original, Instantiate(original.GameObject, parent, worldPositionStays));
    }

    /// <summary>
    /// For a worker thread: copies the template object of <paramref name="original"/> as an inert template (it runs no
    /// hook and touches no world) and answers the copy's matching component, for <see cref="Adopt{T}"/> to bring into
    /// a world later, so the main thread does not pay for the copy.
    /// </summary>
    public static T CopyInert<T>(T original)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(original);
        if (!original.GameObject.IsTemplate)
        {
            throw new ArgumentException($"'{original.Name}' is a live object; only a template is copied inert", nameof(original));
        }

        return Matching(original, ObjectCloner.Clone(original.GameObject, null));
    }

    /// <summary>
    /// Brings an inert copy made by <see cref="CopyInert{T}"/> into this world under <paramref name="parent"/>, as
    /// <see cref="Instantiate{T}"/> would have copied it there: placed first, then woken when active in the hierarchy.
    /// </summary>
    public T Adopt<T>(T inertCopy, Transform? parent = null)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(inertCopy);
        var root = inertCopy.GameObject;
        if (!root.IsTemplate || root.IsDestroyed || root.Transform.Parent is not null)
        {
            throw new ArgumentException($"'{root.Name}' is not the root of an inert copy", nameof(inertCopy));
        }

        root.JoinWorld(this);
        roots.Add(root.Transform);
        NoteStructureChanged();
        if (parent is not null)
        {
            root.Transform.SetParent(parent, worldPositionStays: false);
        }

        if (root.ActiveInHierarchy)
        {
            Activate(root);
        }

        return inertCopy;
    }

    /// <summary>
    /// Finds an active object by name, in hierarchy order; a name with '/' is a path from a root object
    /// ("Root/Child/Leaf"), which may end at an inactive object.
    /// </summary>
    public GameObject? Find(string nameOrPath)
    {
        ArgumentNullException.ThrowIfNull(nameOrPath);
        if (nameOrPath.Contains('/', StringComparison.Ordinal))
        {
            var path = nameOrPath.TrimStart('/');
            var slash = path.IndexOf('/', StringComparison.Ordinal);
            var rootName = slash < 0 ? path : path[..slash];
            foreach (var root in roots)
            {
                if (root.Name == rootName && (slash < 0 ? root : root.Find(path[(slash + 1)..])) is { } found)
                {
                    return found.GameObject;
                }
            }

            return null;
        }

        foreach (var root in roots)
        {
            if (FindActive(root, nameOrPath) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Keeps a root object (and what it holds) alive across <see cref="ChangeScene"/>.</summary>
    public void KeepAcrossScenes(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (root.Transform.Parent is not null)
        {
            throw new InvalidOperationException($"'{root.Name}' is not a root object; only root objects can be kept across scenes");
        }

        persistent.Add(root);
    }

    public bool IsKeptAcrossScenes(GameObject root) => persistent.Contains(root);

    internal void ForgetKeptAcrossScenes(GameObject root) => persistent.Remove(root);

    /// <summary>Destroys, at the end of the frame, every root object not kept across scenes.</summary>
    public void ChangeScene()
    {
        foreach (var root in roots.ToArray())
        {
            if (!persistent.Contains(root.GameObject))
            {
                root.GameObject.MarkForDestroy();
            }
        }
    }

    public void AddSystem(EngineSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        systems.Add(system);
    }

    public T? GetSystem<T>()
        where T : EngineSystem
    {
        foreach (var system in systems)
        {
            if (system is T found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Runs one frame: input, the fixed steps due (each: fixed updates, systems, fixed-step routines), starts, update,
    /// routines waiting for a frame, game seconds or a condition, late update, layout, building the draw list and
    /// rendering it, end-of-frame routines, and last the destruction of what was marked destroyed.
    /// Components get their start before their first fixed step or update.
    /// </summary>
    public void RunFrame(double realSeconds, IRenderer? renderer = null)
    {
        Time.BeginFrame(realSeconds);
        RunSystems(static (system, world) => system.OnInput(world));

        RunFixedSteps();
        RunPendingStarts();
        updates.Run(static c => c.Update());
        Routines.ResumeAfterUpdate();
        lateUpdates.Run(static c => c.LateUpdate());
        RunSystems(static (system, world) => system.OnBeforeDraw(world));

        BuildDrawList();
        renderer?.Render(DrawList);
        Routines.ResumeAtEndOfFrame();
        RunPendingDestroys();
    }

    /// <summary>Binds every entry of the callback lists configured on an inert copy's components, and drops the calls.</summary>
    private static void WarmBinding(GameObject copy)
    {
        foreach (var component in copy.Components)
        {
            foreach (var field in SerializedFields.Of(component.GetType()))
            {
                if (field.FieldType == typeof(CallbackList) && field.GetValue(component) is CallbackList list)
                {
                    foreach (var entry in list.entries)
                    {
                        CallbackBinder.Bind(entry, out _);
                    }
                }
            }
        }

        foreach (var child in copy.Transform.Children)
        {
            WarmBinding(child.GameObject);
        }
    }

    private static T Matching<T>(T original, GameObject copy)
        where T : Component
    {
        var index = 0;
        foreach (var component in original.GameObject.Components)
        {
            if (ReferenceEquals(component, original))
            {
                return (T)copy.Components[index];
            }

            index++;
        }

        throw new InvalidOperationException($"'{original.Name}' does not hold the component being copied");
    }

    internal void Activate(GameObject root)
    {
        if (!root.ActiveInHierarchy)
        {
            return;
        }

        foreach (var component in root.Components.ToArray())
        {
            if (component.IsDestroyed || !root.ActiveInHierarchy)
            {
                continue;
            }

            if (!component.IsAwake)
            {
                component.CallAwake();
            }

            if (component.IsEnabledSelf && !component.IsLive && !component.IsDestroyed && root.ActiveInHierarchy)
            {
                Enable(component);
            }
        }

        foreach (var child in root.Transform.Children.ToArray())
        {
            Activate(child.GameObject);
        }
    }

    internal void Deactivate(GameObject root)
    {
        foreach (var component in root.Components.ToArray())
        {
            if (component.IsLive)
            {
                Disable(component);
            }
        }

        foreach (var child in root.Transform.Children.ToArray())
        {
            Deactivate(child.GameObject);
        }
    }

    internal void WakeIfActive(Component component)
    {
        if (!component.GameObject.ActiveInHierarchy)
        {
            return;
        }

        component.CallAwake();
        if (component.IsActiveAndEnabled && !component.IsLive)
        {
            Enable(component);
        }
    }

    internal void OnEnabledChanged(Behaviour behaviour)
    {
        if (!behaviour.GameObject.ActiveInHierarchy || !behaviour.IsAwake || behaviour.IsDestroyed)
        {
            return;
        }

        if (behaviour.Enabled && !behaviour.IsLive)
        {
            Enable(behaviour);
        }
        else if (!behaviour.Enabled && behaviour.IsLive)
        {
            Disable(behaviour);
        }
    }

    internal void Enable(Component component)
    {
        fixedUpdates.Add(component);
        updates.Add(component);
        lateUpdates.Add(component);
        if (!component.IsStarted)
        {
            pendingStarts.Add(component);
        }

        component.CallEnable();
    }

    internal void Disable(Component component)
    {
        fixedUpdates.Remove(component);
        updates.Remove(component);
        lateUpdates.Remove(component);
        component.CallDisable();
    }

    /// <summary>
    /// Leaves a live component out of the update pass until it is woken (or disabled and enabled again), for one
    /// with nothing to do in its updates for a while; it keeps its place in the pass.
    /// </summary>
    internal void SetUpdateAsleep(Component component, bool asleep) => updates.SetAsleep(component, asleep);

    internal void QueueDestroy(EngineObject target) => pendingDestroys.Add(target);

    internal void NoteStructureChanged()
    {
        StructureVersion++;
        drawOrder.MarkStale();
    }

    /// <summary>Something that decides what draws, or in which order, changed (see <see cref="DrawOrder"/>).</summary>
    internal void NoteDrawOrderChanged() => drawOrder.MarkStale();

    private static GameObject? FindActive(Transform transform, string name)
    {
        if (!transform.GameObject.ActiveInHierarchy)
        {
            return null;
        }

        if (transform.Name == name)
        {
            return transform.GameObject;
        }

        foreach (var child in transform.Children)
        {
            if (FindActive(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Calls a hook of every system by index: a hook may add a system, which takes part from this pass on.</summary>
    private void RunSystems(Action<EngineSystem, World> hook)
    {
        for (var i = 0; i < systems.Count; i++)
        {
            hook(systems[i], this);
        }
    }

    private void RunFixedSteps()
    {
        while (Time.FixedStepDue)
        {
            RunPendingStarts();
            Time.BeginFixedStep();
            try
            {
                fixedUpdates.Run(static c => c.FixedUpdate());
                RunSystems(static (system, world) => system.OnFixedStep(world));

                Routines.ResumeAfterFixedStep();
            }
            finally
            {
                Time.EndFixedStep();
            }
        }
    }

    private void RunPendingStarts()
    {
        // Starts may enable further components; those are started in the same pass.
        for (var i = 0; i < pendingStarts.Count; i++)
        {
            var component = pendingStarts[i];
            if (!component.IsStarted && component.IsLive)
            {
                component.CallStart();
            }
        }

        pendingStarts.Clear();
    }

    private void BuildDrawList() => drawOrder.Build(roots, DrawList, new RectangleF(0f, 0f, ScreenSize.X, ScreenSize.Y));

    private void RunPendingDestroys()
    {
        // Destroy hooks may mark more objects; they go in the same pass.
        for (var i = 0; i < pendingDestroys.Count; i++)
        {
            pendingDestroys[i].DestroyNow();
        }

        pendingDestroys.Clear();
    }
}
