using System.Collections;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Routines;

namespace Tarnwick.Engine.Objects;

/// <summary>A component with an enabled flag and timed routines. See <see cref="Component"/> for the lifecycle.</summary>
public abstract class Behaviour : Component
{
    [SerializeField]
    private bool enabled = true;

    private List<Routine>? routines;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            World?.OnEnabledChanged(this);
        }
    }

    internal override bool IsEnabledSelf => enabled;

    /// <summary>
    /// Starts a timed routine owned by this component: it runs at once up to its first yield, then resumes as its
    /// yields ask (see <see cref="Wait"/>). It stops when the component is disabled or destroyed or its object goes
    /// inactive. On a component that is not active and enabled nothing runs; a warning is logged and a stopped
    /// routine is returned.
    /// </summary>
    public Routine StartRoutine(IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(this, body);
        if (World is not { } world || !IsActiveAndEnabled)
        {
            EngineLog.Warn($"routine not started: '{Name}' ({GetType().Name}) is not active and enabled");
            routine.MarkStopped();
            return routine;
        }

        (routines ??= []).Add(routine);
        world.Routines.Begin(routine);
        return routine;
    }

    /// <summary>Stops a routine of this component; a routine that already ended is left alone.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this)
        {
            routine.Stop();
        }
    }

    public void StopAllRoutines()
    {
        if (routines is null)
        {
            return;
        }

        var running = routines.ToArray();
        routines.Clear();
        foreach (var routine in running)
        {
            routine.Stop();
        }
    }

    internal void ForgetRoutine(Routine routine) => routines?.Remove(routine);

    private protected override void OnDisabling() => StopAllRoutines();
}
