using Tarnwick.App;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Objects;

namespace Tarnwick;

/// <summary>How a host without a real ad network gets the simulated one.</summary>
public static class AdSimulatorHost
{
    /// <summary>The presets a host may choose instead of the settings file's own.</summary>
    public static readonly IReadOnlyList<string> Presets = ["always", "never", "flaky"];

    private const int SteppedSeed = 1;

    /// <summary>
    /// Reads the ad settings (with <paramref name="preset"/> in place of the file's preset when given), uses their
    /// ad units, and installs the simulator, drawing its ads in <paramref name="world"/>, as the platform's ad network.
    /// Stepped (headless runs), the network runs on the frames' clock with a fixed seed, so every run sees the same ads.
    /// Disposing the answer stops the network's thread.
    /// </summary>
    public static IDisposable Install(World world, AppFramework framework, AssetDatabase assets, string? preset, bool stepped = false)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(framework);
        var settings = AdSettings.Load(assets, preset);
        AdNetworkHelper.UseUnits(settings.InterstitialUnits, settings.RewardedUnits);
        IAdNetworkThread thread = stepped ? AddSteppedThread(world) : new AdNetworkThread();
        var random = stepped ? new Random(SteppedSeed) : new Random();
        AdNetwork.Sdk = new AdSimulator(settings.Simulator, thread, new AdOverlay(world, framework.ResourceManager, random), random);
        return (IDisposable)thread;
    }

    private static SteppedNetworkThread AddSteppedThread(World world)
    {
        var thread = new SteppedNetworkThread();
        world.AddSystem(thread);
        return thread;
    }
}
