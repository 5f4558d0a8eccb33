using Tarnwick.App;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Objects;

namespace Tarnwick;

/// <summary>How a host without a real ad network gets the simulated one.</summary>
public static class AdSimulatorHost
{
    /// <summary>The presets a host may choose instead of the settings file's own.</summary>
    public static readonly IReadOnlyList<string> Presets = ["always", "never", "flaky"];

    /// <summary>
    /// Reads the ad settings (with <paramref name="preset"/> in place of the file's preset when given), uses their
    /// ad units, and installs the simulator, drawing its ads in <paramref name="world"/>, as the platform's ad network.
    /// Disposing the answer stops the network's thread.
    /// </summary>
    public static IDisposable Install(World world, AppFramework framework, AssetDatabase assets, string? preset)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(framework);
        var settings = AdSettings.Load(assets, preset);
        AdNetworkHelper.UseUnits(settings.InterstitialUnits, settings.RewardedUnits);
        var thread = new AdNetworkThread();
        var random = new Random();
        AdNetwork.Sdk = new AdSimulator(settings.Simulator, thread, new AdOverlay(world, framework.ResourceManager, random), random);
        return thread;
    }
}
