using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Tests.Objects;

/// <summary>Writes every hook it receives into a shared log as "name:Hook".</summary>
public class HookRecorder : Behaviour, IUpdatable, IFixedUpdatable, ILateUpdatable
{
    /// <summary>The log new recorders write to, so that hooks run inside AddComponent are recorded too.</summary>
    [ThreadStatic]
    private static List<string>? ambientLog;

    public List<string>? log = ambientLog;

    public string label = "";

    public Action<HookRecorder>? onAwake;

    public static List<string>? AmbientLog
    {
        get => ambientLog;
        set => ambientLog = value;
    }

    public void Update() => Record("Update");

    public void FixedUpdate() => Record("FixedUpdate");

    public void LateUpdate() => Record("LateUpdate");

    protected override void Awake()
    {
        Record("Awake");
        onAwake?.Invoke(this);
    }

    protected override void OnEnable() => Record("OnEnable");

    protected override void OnDisable() => Record("OnDisable");

    protected override void Start() => Record("Start");

    protected override void OnDestroy() => Record("OnDestroy");

    private void Record(string hook) => log?.Add($"{(label.Length > 0 ? label : Name)}:{hook}");
}
