namespace Tarnwick.Engine.Objects;

/// <summary>
/// A part of a scene object. The lifecycle of a component on a live object (one that belongs to a <see cref="World"/>):
/// <list type="number">
/// <item><see cref="Awake"/> once, when the component first belongs to an active hierarchy: at once when it is added
/// to an active object, otherwise when its object first becomes active in the hierarchy. Copies are placed under
/// their parent before any of their hooks run.</item>
/// <item><see cref="OnEnable"/> each time the component becomes active and enabled (right after Awake the first
/// time); <see cref="OnDisable"/> each time it stops being so, when it is disabled, its object or an ancestor is
/// deactivated, or it is destroyed. Disabling stops the component's timed routines.</item>
/// <item><see cref="Start"/> once, before the component's first fixed step or update, when it is active and enabled.</item>
/// <item>Per-frame hooks only for components implementing <see cref="IFixedUpdatable"/>, <see cref="IUpdatable"/>
/// or <see cref="ILateUpdatable"/>; see <see cref="World.RunFrame"/> for the frame order.</item>
/// <item><see cref="OnDestroy"/> once when destroyed, if Awake ran. <see cref="EngineObject.Destroy"/> takes effect at
/// the end of the frame; until then the component keeps working.</item>
/// </list>
/// Templates (objects without a world) never run hooks.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? gameObject;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    public Transform Transform => GameObject.Transform;

    /// <summary>The world the component lives in; null for templates.</summary>
    public override World? World => gameObject?.World;

    public string Name => gameObject?.Name ?? GetType().Name;

    /// <summary>True when the component's object is active in the hierarchy and the component is enabled.</summary>
    public bool IsActiveAndEnabled => gameObject is { ActiveInHierarchy: true } && IsEnabledSelf && !IsDestroyed;

    internal bool IsAwake { get; set; }

    internal bool IsStarted { get; set; }

    /// <summary>True between an OnEnable call and the matching OnDisable.</summary>
    internal bool IsLive
    {
        get;
        set
        {
            field = value;
            World?.NoteDrawOrderChanged();
        }
    }

    /// <summary>The component's own enabled flag; components without one are always enabled.</summary>
    internal virtual bool IsEnabledSelf => true;

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInParent<T>()
        where T : class => GameObject.GetComponentInParent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public override string ToString() => $"{Name} ({GetType().Name})";

    internal void Attach(GameObject owner) => gameObject = owner;

    internal void CallAwake()
    {
        IsAwake = true;
        Awake();
    }

    internal void CallEnable()
    {
        IsLive = true;
        OnEnable();
    }

    internal void CallDisable()
    {
        IsLive = false;
        OnDisabling();
        OnDisable();
    }

    internal void CallStart()
    {
        IsStarted = true;
        Start();
    }

    internal void CallDestroy()
    {
        if (IsAwake)
        {
            OnDestroy();
        }
    }

    /// <summary>Called on a copy once its configuration fields have been written behind the properties' backs.</summary>
    internal virtual void OnFieldsCopied()
    {
    }

    private protected override void DestroyCore() => GameObject.RemoveComponentNow(this);

    /// <summary>Runs before <see cref="OnDisable"/>; lets engine bases release what they hold (timed routines).</summary>
    private protected virtual void OnDisabling()
    {
    }

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void OnDestroy()
    {
    }
}
