namespace Tarnwick.App.Tests.Fixtures;

/// <summary>Tests that replace the framework log's sink run one at a time.</summary>
[CollectionDefinition("AppLog", DisableParallelization = true)]
public sealed class AppLogCollection
{
}
