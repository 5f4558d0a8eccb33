using Tarnwick.App.Procedures;

namespace Tarnwick;

/// <summary>The game's procedure machine: every procedure, entered at <see cref="ProcedureLaunch"/>.</summary>
public static class GameProcedures
{
    /// <summary>Builds the machine's procedures and enters the launch procedure.</summary>
    public static void Start(ProcedureManager procedures)
    {
        ArgumentNullException.ThrowIfNull(procedures);
        procedures.Initialize(new ProcedureLaunch(), new ProcedurePreload(), new ProcedureHome(), new ProcedureSplash(), new ProcedureInitResources());
        procedures.StartProcedure<ProcedureLaunch>();
    }
}
