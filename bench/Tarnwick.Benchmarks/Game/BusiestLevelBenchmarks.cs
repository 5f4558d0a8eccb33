using BenchmarkDotNet.Attributes;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Benchmarks.Game;

/// <summary>
/// A steady frame of the busiest level: the real game, headless, on the play screen with the level whose live copy
/// holds the most objects and components (counted over every level of the level list at setup, so the choice
/// follows the content), settled for two seconds. The goal is under 0.5 ms.
/// </summary>
[MemoryDiagnoser]
public class BusiestLevelBenchmarks
{
    private HeadlessGame game = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = new HeadlessGame();
        var busiest = (Number: 0, Size: 0);
        for (var number = 1; number <= HeadlessGame.LevelCount; number++)
        {
            if (GameLevelManager.Inst().LevelList[number - 1] is null)
            {
                continue;
            }

            game.Open(number);
            var size = Size(HeadlessGame.PlayScreen!.GameLevel!.GameObject);
            if (size > busiest.Size)
            {
                busiest = (number, size);
            }
        }

        game.Open(busiest.Number);
        game.Game.Run(120);
        Console.WriteLine($"// busiest level: {busiest.Number}, {busiest.Size} objects and components");
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    [Benchmark]
    public void BusiestLevelFrame() => game.Game.Run(1);

    /// <summary>The objects and components of a level's live copy, inactive ones included.</summary>
    private static int Size(GameObject level) => level.GetComponentsInChildren<Component>(includeInactive: true).Count;
}
