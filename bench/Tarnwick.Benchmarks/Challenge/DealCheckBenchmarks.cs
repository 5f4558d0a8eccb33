using BenchmarkDotNet.Attributes;
using Tarnwick.Engine.Assets;

namespace Tarnwick.Benchmarks.Challenge;

/// <summary>
/// The check a player's deal gets before the board shows: the covering worked out from the cards' positions, a
/// solver made for the layout and one deal played to the end within the game's budget (4 ms by default). Each call
/// plays the next of 64 random deals of the board, as the game deals them.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class DealCheckBenchmarks
{
    private const int DealCount = 64;

    private System.Numerics.Vector3[] positions = [];
    private int[][] deals = [];
    private int next;

    [Params("guide", "flower", "pyramid", "spiral", "mountain")]
    public string Board { get; set; } = "mountain";

    [GlobalSetup]
    public void Setup()
    {
        using var assets = new AssetDatabase(AssetDatabase.FindContentRoot(AppContext.BaseDirectory));
        var template = GameContent.CreateLibrary(assets).Get($"challenges/{Board}.yaml");
        var layout = ChallengeLayout.FromTemplate(template);
        var weights = template.GetComponent<ChallengeRandom>()!.randomList.ConvertAll(kind => kind.weight);
        var random = new Random(11);
        positions = [.. layout.Positions];
        deals = [.. Enumerable.Range(0, DealCount).Select(_ => ChallengeStudy.Deal(layout.Count, weights, random))];
    }

    [Benchmark]
    public ChallengeOutcome CheckOneDeal()
    {
        var solver = new ChallengeSolver(ChallengeLayout.FromPositions(positions));
        return solver.Solve(deals[next++ % DealCount], ChallengeBudget.Time(TimeSpan.FromMilliseconds(4))).Outcome;
    }
}
