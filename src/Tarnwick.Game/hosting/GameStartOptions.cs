using Tarnwick.App.Resources;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Content;
using Tarnwick.Engine.Storage;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>What one run of the game starts with: its content, the player's saved data, and what to do once home is reached.</summary>
public sealed record GameStartOptions(AssetDatabase Assets, TemplateLibrary Templates, PreferenceStore Preferences)
{
    /// <summary>The level to start once the game has reached home, or null.</summary>
    public int? Level { get; init; }

    /// <summary>Opens every level in turn once the game has reached home, then quits (see <see cref="LevelSweep"/>).</summary>
    public bool OpenLevels { get; init; }

    /// <summary>The daily challenge board to open once the game has reached home (1 for the first), or null.</summary>
    public int? Challenge { get; init; }

    /// <summary>Opens the developer screen once the game has reached home.</summary>
    public bool TestScreen { get; init; }

    /// <summary>Draws the puzzle components' debug overlay from the first frame (its key toggles it in any case).</summary>
    public bool DebugDraw { get; init; }

    /// <summary>A level solution to play once the game has reached home, or null.</summary>
    public SolutionRequest? Solution { get; init; }

    /// <summary>The desktop asks applications to keep their motion down (the player's own switch counts over it).</summary>
    public bool DesktopReducesMotion { get; init; }

    /// <summary>Simulated cut-outs of the screen edges, in pixels.</summary>
    public SafeAreaInset SafeArea { get; init; }

    /// <summary>Installs the simulated ad network (on a thread of its own) as the platform's ad network.</summary>
    public bool SimulatedAds { get; init; }

    /// <summary>The simulated ad network's preset in place of the ad settings' own, or null.</summary>
    public string? AdPreset { get; init; }

    /// <summary>The start's templates, loading since before the window opened, or null (they are read when asked for).</summary>
    public StartupTemplates? LoadedAhead { get; init; }

    /// <summary>Where the resource manager reads assets; null is its own worker thread (at once, in step mode).</summary>
    public IBackgroundWork? AssetReads { get; init; }

    /// <summary>
    /// Step mode, for headless runs: asset reads run at once and the start-up's worker tasks advance with the frames,
    /// so frame N means the same state on every run.
    /// </summary>
    public bool Stepped { get; init; }
}
