namespace Tarnwick.App.Procedures;

/// <summary>
/// One state of the <see cref="ProcedureManager"/>. Hooks, each given the machine as <c>procedureOwner</c>:
/// <see cref="OnInit"/> once when the machine is built, <see cref="OnEnter"/> when the procedure becomes current,
/// <see cref="OnUpdate"/> every framework update while it is current, <see cref="OnLeave"/> when it stops being
/// current (with <c>isShutdown</c> when the machine shuts down), <see cref="OnDestroy"/> once at shutdown.
/// A procedure moves on with <see cref="ProcedureManager.ChangeProcedure{T}"/>.
/// </summary>
public abstract class ProcedureBase
{
    protected internal virtual void OnInit(ProcedureManager procedureOwner)
    {
    }

    protected internal virtual void OnEnter(ProcedureManager procedureOwner)
    {
    }

    protected internal virtual void OnUpdate(ProcedureManager procedureOwner, float elapseSeconds, float realElapseSeconds)
    {
    }

    protected internal virtual void OnLeave(ProcedureManager procedureOwner, bool isShutdown)
    {
    }

    protected internal virtual void OnDestroy(ProcedureManager procedureOwner)
    {
    }
}
