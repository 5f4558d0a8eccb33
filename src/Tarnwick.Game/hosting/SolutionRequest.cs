using Tarnwick.Engine.Input;

namespace Tarnwick;

/// <summary>
/// Play level <paramref name="Level"/>'s shipped solution through <paramref name="Input"/> (a source the game's event
/// system polls), then quit <paramref name="Linger"/> game seconds after it has ended.
/// </summary>
public sealed record SolutionRequest(int Level, ScriptedInput Input, float Linger);
