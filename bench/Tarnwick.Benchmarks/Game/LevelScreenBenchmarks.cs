using BenchmarkDotNet.Attributes;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Hosting;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Storage;

namespace Tarnwick.Benchmarks.Game;

/// <summary>
/// The real game, headless, on the shipped content, with the level play screen open: opening a starter level on it
/// (the request, the fresh copy and its first drawn frame) and one idle frame of the level screen.
/// </summary>
[MemoryDiagnoser]
public class LevelScreenBenchmarks
{
    private readonly string data = Directory.CreateTempSubdirectory("tarnwick-bench-").FullName;
    private AssetDatabase assets = null!;
    private GameBootstrap game = null!;
    private int level;

    [GlobalSetup]
    public void Setup()
    {
        assets = new AssetDatabase(AssetDatabase.FindContentRoot(AppContext.BaseDirectory));
        var templates = GameContent.CreateLibrary(assets);
        var platform = new GamePlatform(new HeadlessBackend(), new ScriptedInput(), new SilentAudioDevice(), () => { });
        game = GameBootstrap.Launch(platform, new GameStartOptions(assets, templates, new PreferenceStore(data, _ => { })));
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (UIFormHelper.GetUIFormLogic<UIFormGameLevelLogic>()?.GameLevel is null)
        {
            if (clock.Elapsed > TimeSpan.FromMinutes(1))
            {
                throw new InvalidOperationException("the game did not reach its first level within a minute");
            }

            game.Run(1);
        }

        // Every starter level once, so that their art is rasterised before measuring.
        for (var i = 1; i <= GameLevelManager.Inst().LevelList.Count; i++)
        {
            OpenLevel();
        }

        game.Run(120);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        game.Shutdown();
        assets.Dispose();
        Directory.Delete(data, recursive: true);
    }

    /// <summary>Opens the next starter level on the open play screen and draws its first frame.</summary>
    [Benchmark]
    public void OpenLevel()
    {
        level = (level % GameLevelManager.Inst().LevelList.Count) + 1;
        GameLevelManager.Inst().StartLevel(level);
        game.Run(1);
    }

    /// <summary>One frame of the level play screen with a level waiting for the player.</summary>
    [Benchmark]
    public void LevelScreenFrame() => game.Run(1);
}
