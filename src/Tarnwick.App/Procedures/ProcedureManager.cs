namespace Tarnwick.App.Procedures;

/// <summary>
/// The procedure state machine: one instance of each procedure class, at most one current. A change is immediate:
/// the current procedure's <see cref="ProcedureBase.OnLeave"/>, then the next one becomes current and gets
/// <see cref="ProcedureBase.OnEnter"/> (which may itself change again). Main-thread only.
/// </summary>
public sealed class ProcedureManager
{
    private readonly Dictionary<Type, ProcedureBase> procedures = [];
    private readonly List<ProcedureBase> ordered = [];
    private bool initialized;

    public ProcedureBase? CurrentProcedure { get; private set; }

    /// <summary>Game seconds the current procedure has been current, counted by <see cref="Update"/>.</summary>
    public float CurrentProcedureTime { get; private set; }

    /// <summary>Takes the procedures, one per class, and calls their <see cref="ProcedureBase.OnInit"/> in the given order.</summary>
    public void Initialize(params ProcedureBase[] available)
    {
        ArgumentNullException.ThrowIfNull(available);
        if (initialized)
        {
            throw new InvalidOperationException("the procedure machine is already initialized");
        }

        foreach (var procedure in available)
        {
            ArgumentNullException.ThrowIfNull(procedure, nameof(available));
            if (!procedures.TryAdd(procedure.GetType(), procedure))
            {
                throw new ArgumentException($"the procedure {procedure.GetType().Name} is given twice", nameof(available));
            }
        }

        initialized = true;
        ordered.AddRange(available);
        foreach (var procedure in ordered)
        {
            procedure.OnInit(this);
        }
    }

    public bool HasProcedure<T>()
        where T : ProcedureBase => procedures.ContainsKey(typeof(T));

    public T? GetProcedure<T>()
        where T : ProcedureBase => procedures.TryGetValue(typeof(T), out var procedure) ? (T)procedure : null;

    /// <summary>Enters the entry procedure; the machine must not have started yet.</summary>
    public void StartProcedure<T>()
        where T : ProcedureBase => StartProcedure(typeof(T));

    public void StartProcedure(Type procedureType)
    {
        if (CurrentProcedure is not null)
        {
            throw new InvalidOperationException($"the procedure machine has already started, in {CurrentProcedure.GetType().Name}");
        }

        Enter(Find(procedureType));
    }

    public void ChangeProcedure<T>()
        where T : ProcedureBase => ChangeProcedure(typeof(T));

    /// <summary>Leaves the current procedure and enters the one of the given class.</summary>
    public void ChangeProcedure(Type procedureType)
    {
        var next = Find(procedureType);
        var current = CurrentProcedure ?? throw new InvalidOperationException("the procedure machine has not started");
        current.OnLeave(this, isShutdown: false);
        Enter(next);
    }

    public void Update(float elapseSeconds, float realElapseSeconds)
    {
        if (CurrentProcedure is not { } current)
        {
            return;
        }

        CurrentProcedureTime += elapseSeconds;
        current.OnUpdate(this, elapseSeconds, realElapseSeconds);
    }

    /// <summary>Leaves the current procedure for good and destroys every procedure.</summary>
    public void Shutdown()
    {
        CurrentProcedure?.OnLeave(this, isShutdown: true);
        CurrentProcedure = null;
        foreach (var procedure in ordered)
        {
            procedure.OnDestroy(this);
        }

        procedures.Clear();
        ordered.Clear();
    }

    private ProcedureBase Find(Type procedureType)
    {
        ArgumentNullException.ThrowIfNull(procedureType);
        return procedures.TryGetValue(procedureType, out var procedure)
            ? procedure
            : throw new InvalidOperationException($"the procedure {procedureType.Name} is not one of the machine's procedures");
    }

    private void Enter(ProcedureBase procedure)
    {
        CurrentProcedure = procedure;
        CurrentProcedureTime = 0f;
        procedure.OnEnter(this);
    }
}
