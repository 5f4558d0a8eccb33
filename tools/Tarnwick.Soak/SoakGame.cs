using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Hosting;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Storage;
using Tarnwick.Testing;

namespace Tarnwick.Soak;

/// <summary>
/// The real game on the shipped content, started as the executable starts it but headless and stepped (frame N is
/// the same state on every run), with the simulated ad network always filling, on a fresh save in a scratch folder.
/// Each frame covers <see cref="SoakOptions.FrameSeconds"/> of game time. A player's finger taps through its event
/// system; frames run as fast as the machine allows.
/// </summary>
internal sealed class SoakGame : IDisposable
{
    private readonly TempFolder data = new("tarnwick-soak-");
    private readonly AssetDatabase assets = new(AssetDatabase.FindContentRoot(AppContext.BaseDirectory));
    private readonly double frameSeconds;

    public SoakGame(double frameSeconds)
    {
        this.frameSeconds = frameSeconds;
        var preferences = new PreferenceStore(data.Root, EngineLog.Warn);
        var platform = new GamePlatform(new HeadlessBackend(frameSeconds: frameSeconds), Input, new SilentAudioDevice(), () => QuitRequests++);
        Game = GameBootstrap.Launch(platform, new GameStartOptions(assets, GameContent.CreateLibrary(assets), preferences)
        {
            Stepped = true,
            SimulatedAds = true,
            AdPreset = "always",
        });
    }

    public GameBootstrap Game { get; }

    public World World => Game.World;

    public AssetDatabase Assets => assets;

    public ScriptedInput Input { get; } = new();

    public Finger Finger => new(World, Input, () => Game.Run(1));

    /// <summary>How often the game asked to quit (nothing in its journey should).</summary>
    public int QuitRequests { get; private set; }

    /// <summary>Frames run so far.</summary>
    public long Frames => World.Time.FrameCount;

    public double GameSeconds => World.Time.Time;

    public void RunSeconds(double seconds) => Game.Run(Math.Max(1, (int)Math.Ceiling(seconds / frameSeconds)));

    /// <summary>Runs frames until the condition holds, for at most <paramref name="seconds"/> of game time; answers whether it held.</summary>
    public bool RunUntil(Func<bool> condition, double seconds)
    {
        var until = GameSeconds + seconds;
        while (!condition() && GameSeconds < until)
        {
            Game.Run(1);
        }

        return condition();
    }

    public void Dispose()
    {
        Game.Shutdown();
        assets.Dispose();
        data.Dispose();
    }
}
