using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Hosting;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Storage;

namespace Tarnwick.Benchmarks.Game;

/// <summary>The real game, headless, on the shipped content and a fresh save, run until its first level is on the play screen.</summary>
public sealed class HeadlessGame : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("tarnwick-bench-").FullName;
    private readonly AssetDatabase assets;

    public HeadlessGame()
    {
        assets = new AssetDatabase(AssetDatabase.FindContentRoot(AppContext.BaseDirectory));
        var templates = GameContent.CreateLibrary(assets);
        var platform = new GamePlatform(new HeadlessBackend(), new ScriptedInput(), new SilentAudioDevice(), () => { });
        Game = GameBootstrap.Launch(platform, new GameStartOptions(assets, templates, new PreferenceStore(data, _ => { })));
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (PlayScreen?.GameLevel is null)
        {
            if (clock.Elapsed > TimeSpan.FromMinutes(1))
            {
                throw new InvalidOperationException("the game did not reach its first level within a minute");
            }

            Game.Run(1);
        }
    }

    public GameBootstrap Game { get; }

    public static UIFormGameLevelLogic? PlayScreen => UIFormHelper.GetUIFormLogic<UIFormGameLevelLogic>();

    public static int LevelCount => GameLevelManager.Inst().LevelList.Count;

    /// <summary>Starts level <paramref name="number"/> on the open play screen and draws its first frame.</summary>
    public void Open(int number)
    {
        GameLevelManager.Inst().StartLevel(number);
        Game.Run(1);
    }

    public void Dispose()
    {
        Game.Shutdown();
        assets.Dispose();
        Directory.Delete(data, recursive: true);
    }
}
