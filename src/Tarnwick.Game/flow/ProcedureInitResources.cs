using Tarnwick.App.Procedures;

namespace Tarnwick;

/// <summary>A procedure of the machine that adds nothing to the base; no transition leads to it.</summary>
public sealed class ProcedureInitResources : ProcedureBase
{
}
