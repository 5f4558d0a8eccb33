using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Hosting;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Storage;
using Tarnwick.Engine.UI;

namespace Tarnwick.Benchmarks.Challenge;

/// <summary>
/// The main-thread work of a tap on a card of the 150-card board: the board's and the spare area's tap handlers, the
/// card taken into the bar next to its kind, the cards it covered freed, and the new bar layout's glides started.
/// The game runs headless on its real content with the board screen open (its template read on the resource worker); every iteration lays a fresh copy of the
/// board and taps six free cards of six kinds (no triple, no full bar). Hit testing is measured apart (UI benchmarks).
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 5, iterationCount: 30, invocationCount: 1)]
public class CardTapBenchmarks
{
    private const int Taps = 6;

    private string data = null!;
    private AssetDatabase assets = null!;
    private GameBootstrap game = null!;
    private UIFormChallengeLogic board = null!;
    private GameObject mountain = null!;
    private Button[] buttons = [];

    [GlobalSetup]
    public void Setup()
    {
        data = Directory.CreateTempSubdirectory("tarnwick-bench-challenge-").FullName;
        assets = new AssetDatabase(AssetDatabase.FindContentRoot(AppContext.BaseDirectory));
        var platform = new GamePlatform(new HeadlessBackend(frameSeconds: 1d / 60d), new ScriptedInput(), new SilentAudioDevice(), () => { });
        game = GameBootstrap.Create(platform, new GameStartOptions(assets, GameContent.CreateLibrary(assets), new PreferenceStore(data)));
        UIFormHelper.OpenUIForm<UIFormChallengeLogic>(null);
        for (var frame = 0; frame < 2000 && UIFormHelper.GetUIFormLogic<UIFormChallengeLogic>() is null; frame++)
        {
            game.Run(1);
            Thread.Sleep(5);
        }

        board = UIFormHelper.GetUIFormLogic<UIFormChallengeLogic>() ?? throw new InvalidOperationException("the board screen did not open");
        mountain = board.challengeList.Single(template => template.Name == "Challenge_Mountain");
    }

    [IterationSetup]
    public void LayFreshBoard()
    {
        board.ResetChallenge();
        board.isGuide = false;
        board.SpawnChallenge(mountain);
        game.Run(2);
        buttons =
        [
            .. board.currentChallenge!.list.Where(card => card.IsFree).DistinctBy(card => card.type).Take(Taps)
                .Select(card => card.target.GetComponent<Button>()!),
        ];
        if (buttons.Length != Taps)
        {
            throw new InvalidOperationException($"the board has free cards of only {buttons.Length} kinds");
        }
    }

    [Benchmark(OperationsPerInvoke = Taps)]
    public int TapCardToBar()
    {
        foreach (var button in buttons)
        {
            button.onClick.Invoke();
        }

        return board.cardList.Count;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        game.Shutdown();
        assets.Dispose();
        Directory.Delete(data, recursive: true);
    }
}
