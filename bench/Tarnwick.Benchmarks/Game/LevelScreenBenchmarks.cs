using BenchmarkDotNet.Attributes;

namespace Tarnwick.Benchmarks.Game;

/// <summary>
/// The real game, headless, on the shipped content, with the level play screen open: opening a level on it (the
/// request, the fresh copy and its first drawn frame) and one idle frame of the level screen.
/// </summary>
[MemoryDiagnoser]
public class LevelScreenBenchmarks
{
    private HeadlessGame game = null!;
    private int level;

    [GlobalSetup]
    public void Setup()
    {
        game = new HeadlessGame();

        // Every level once, so that their art is rasterised before measuring.
        for (var i = 1; i <= HeadlessGame.LevelCount; i++)
        {
            OpenLevel();
        }

        game.Game.Run(120);
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    /// <summary>Opens the next level on the open play screen and draws its first frame.</summary>
    [Benchmark]
    public void OpenLevel()
    {
        level = (level % HeadlessGame.LevelCount) + 1;
        game.Open(level);
    }

    /// <summary>One frame of the level play screen with a level waiting for the player.</summary>
    [Benchmark]
    public void LevelScreenFrame() => game.Game.Run(1);
}
