namespace Tarnwick.Desktop.Tests.Platform;

/// <summary>
/// Tests that open a window in the test process itself run alone: Xlib is not safe to use from several threads of one
/// process at once, and other tests probe the display and read their games' windows with it in this process.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InProcessWindowCollection
{
    public const string Name = "in-process window";
}
