namespace Tarnwick.Engine.Objects;

/// <summary>
/// A scene object: a name, a tag, a layer, an active flag, a transform and components. Objects made with the
/// public constructor are templates: inert assets that never run hooks, never update and never draw, and are copied
/// into a world with <see cref="World.Instantiate(GameObject, Transform?, bool)"/>. Live objects come from
/// <see cref="World.CreateObject"/>, from copies, or from <see cref="CreateChild"/> on a live object.
/// </summary>
public sealed class GameObject : EngineObject
{
    public const string DefaultTag = "Untagged";

    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private World? world;

    /// <summary>Makes a template object.</summary>
    public GameObject(string name)
        : this(null, name)
    {
    }

    internal GameObject(World? world, string name)
    {
        this.world = world;
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Transform = new Transform();
        AttachComponent(Transform);
        ActiveInHierarchy = world is not null;
        Transform.AttachTo(null);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = DefaultTag;

    /// <summary>The layer number, 0 to 31.</summary>
    public int Layer
    {
        get;
        set => field = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "layers are numbered 0 to 31");
    }

    /// <summary>The world this object lives in; null for templates.</summary>
    public override World? World => world;

    public bool IsTemplate => World is null;

    public Transform Transform { get; private set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and all its ancestors are active (always false for templates).</summary>
    public bool ActiveInHierarchy { get; private set; }

    public IReadOnlyList<Component> Components => components;

    /// <summary>
    /// Keeps the object and everything under it out of the drawing and out of pointer hits while it stays active and
    /// runs: a screen whose pictures are still being prepared is not shown half drawn.
    /// </summary>
    public bool IsHeldBack
    {
        get;
        set
        {
            if (field != value)
            {
                field = value;
                World?.NoteDrawOrderChanged();
            }
        }
    }

    /// <summary>True when this object or one of its ancestors is held back.</summary>
    public bool IsHeldBackInHierarchy
    {
        get
        {
            for (var transform = Transform; transform is not null; transform = transform.Parent)
            {
                if (transform.GameObject.IsHeldBack)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Makes a child object in the same world (or template).</summary>
    public GameObject CreateChild(string name)
    {
        var child = new GameObject(World, name);
        child.Transform.SetParent(Transform, worldPositionStays: false);
        return child;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        activeSelf = value;
        RefreshActiveState();
    }

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(typeof(T));

    /// <summary>
    /// Adds a component of the given class; on an active live object it wakes at once. Adding a subclass of
    /// <see cref="Objects.Transform"/> replaces the plain transform, keeping its placement and children.
    /// </summary>
    public Component AddComponent(Type type)
    {
        var component = CreateComponent(type);
        AttachComponent(component);
        World?.WakeIfActive(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var component in components)
        {
            if (type.IsInstanceOfType(component) && !component.IsDestroyed)
            {
                return component;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var found = new List<T>();
        CollectOwn(found);
        return found;
    }

    /// <summary>
    /// The first match on this object or a descendant, in hierarchy order (the object, then children depth-first).
    /// Without <paramref name="includeInactive"/> inactive objects and everything under them are skipped.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveSelf)
        {
            return null;
        }

        if (GetComponent<T>() is { } own)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            if (child.GameObject.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// All matches on this object and its descendants in hierarchy order. Without <paramref name="includeInactive"/>
    /// inactive objects and everything under them are skipped.
    /// </summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found;
    }

    /// <summary>The first match on this object or an ancestor, nearest first.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public override string ToString() => Name;

    internal void CollectInChildren<T>(List<T> found, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveSelf)
        {
            return;
        }

        CollectOwn(found);
        foreach (var child in Transform.Children)
        {
            child.GameObject.CollectInChildren(found, includeInactive);
        }
    }

    /// <summary>Adds a component without waking it (copies and content loading wake the whole tree at the end).</summary>
    internal Component AttachNewComponent(Type type)
    {
        var component = CreateComponent(type);
        AttachComponent(component);
        return component;
    }

    internal void Reparent(Transform? newParent)
    {
        Transform.DetachFromParent();
        Transform.AttachTo(newParent);
        World?.NoteStructureChanged();
        RefreshActiveState();
    }

    private protected override void DestroyCore()
    {
        if (ActiveInHierarchy)
        {
            ActiveInHierarchy = false;
            World!.Deactivate(this);
        }

        RunDestroyHooks();
        Transform.DetachFromParent();
        World?.ForgetKeptAcrossScenes(this);
        MarkTreeDestroyed();
    }

    internal void RemoveComponentNow(Component component)
    {
        if (component.IsLive)
        {
            World!.Disable(component);
        }

        component.CallDestroy();
        components.Remove(component);
        component.MarkDestroyed();
        World?.NoteStructureChanged();
    }

    internal void SetActiveInHierarchy(bool value) => ActiveInHierarchy = value;

    /// <summary>Makes an inert copy's tree part of <paramref name="world"/>, active as its objects' own switches say; wakes nothing.</summary>
    internal void JoinWorld(World world)
    {
        this.world = world;
        ActiveInHierarchy = activeSelf && (Transform.Parent is null || Transform.Parent.GameObject.ActiveInHierarchy);
        foreach (var child in Transform.Children)
        {
            child.GameObject.JoinWorld(world);
        }
    }

    private void RefreshActiveState()
    {
        if (World is null)
        {
            return;
        }

        var shouldBeActive = activeSelf && (Transform.Parent is null || Transform.Parent.GameObject.ActiveInHierarchy);
        if (shouldBeActive == ActiveInHierarchy)
        {
            return;
        }

        SetTreeActive(shouldBeActive);
        World.NoteDrawOrderChanged();
        if (shouldBeActive)
        {
            World.Activate(this);
        }
        else
        {
            World.Deactivate(this);
        }

        Transform.OnActiveInHierarchyChanged();
    }

    private void SetTreeActive(bool value)
    {
        ActiveInHierarchy = value;
        foreach (var child in Transform.Children)
        {
            if (child.GameObject.activeSelf)
            {
                child.GameObject.SetTreeActive(value);
            }
        }
    }

    private void RunDestroyHooks()
    {
        foreach (var component in components.ToArray())
        {
            component.CallDestroy();
        }

        foreach (var child in Transform.Children.ToArray())
        {
            child.GameObject.RunDestroyHooks();
        }
    }

    private void MarkTreeDestroyed()
    {
        MarkDestroyed();
        foreach (var component in components)
        {
            component.MarkDestroyed();
        }

        foreach (var child in Transform.Children)
        {
            child.GameObject.MarkTreeDestroyed();
        }
    }

    private void CollectOwn<T>(List<T> found)
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                found.Add(match);
            }
        }
    }

    private void AttachComponent(Component component)
    {
        if (component is Transform replacement && components.Count > 0)
        {
            replacement.TakeOver(Transform);
            components[0] = replacement;
            Transform = replacement;
        }
        else
        {
            components.Add(component);
        }

        component.Attach(this);
        World?.NoteStructureChanged();
    }

    private Component CreateComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"'{type.Name}' is not a component class that can be created", nameof(type));
        }

        if (typeof(Transform).IsAssignableFrom(type))
        {
            if (type.IsInstanceOfType(Transform) || Transform.GetType() != typeof(Transform))
            {
                throw new InvalidOperationException($"'{Name}' already has a {Transform.GetType().Name}");
            }
        }

        return (Component)Activator.CreateInstance(type, nonPublic: true)!;
    }
}
