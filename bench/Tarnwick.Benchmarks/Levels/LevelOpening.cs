namespace Tarnwick.Benchmarks.Levels;

/// <summary>One level's first open in one run: from the request to the end of the first frame that drew it, and the most main-thread work in one of its frames.</summary>
public sealed record LevelOpening(string Name, double Milliseconds, double MaxFrameWorkMilliseconds);
