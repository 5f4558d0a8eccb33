namespace Tarnwick.Engine.Tests.Text;

/// <summary>Tests that replace the engine log's process-wide sink; they run apart from all others.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineLogCollection
{
    public const string Name = "engine log";
}
