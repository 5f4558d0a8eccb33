/*
 * Turns parsed command-line options into one complete run and returns its exit code. Run is the
 * outer guard that translates expected exceptions, while RunGame does the work: it builds the data
 * folder, log, assets, backend, sound and input, then hands them to either StartTheGame or
 * RunScene. Both routes pass through Watch, so template reloads reach the game's forms and the
 * stand-alone scenes in the same way. Set-up and shutdown depend on statement order, because later
 * steps use what earlier ones opened and the using declarations release everything in reverse.
 */
using Tarnwick.Desktop.Audio;
using Tarnwick.Desktop.CommandLine;
using Tarnwick.Desktop.Commands;
using Tarnwick.Desktop.Demo;
using Tarnwick.Desktop.Diagnostics;
using Tarnwick.Desktop.Gallery;
using Tarnwick.Desktop.Platform;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Content;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Hosting;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Storage;

namespace Tarnwick.Desktop;

/// <summary>
/// Builds the host the options ask for and runs it. Failures the player can do something about (no display, missing
/// content, an unwritable path) end the run with one line on the error stream and <see cref="ExitCodes.Failure"/>.
/// </summary>
public static class DesktopRunner
{
    /// <summary>Seconds a solution played in the window stays on screen after it has ended.</summary>
    private const float SolutionLinger = 2.5f;

    /// <summary>
    /// Only exceptions accepted by IsReportable become an error line; anything else escapes with
    /// its stack trace, so a programming error is not mistaken for a problem the player can solve.
    /// </summary>
    public static int Run(DesktopOptions options, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(error);
        try
        {
            return RunGame(options, error);
        }
        catch (Exception failure) when (IsReportable(failure))
        {
            error.WriteLine($"tarnwick: {FirstLine(failure.Message)}");
            return ExitCodes.Failure;
        }
    }

    private static int RunGame(DesktopOptions options, TextWriter error)
    {
        var screenshot = options.ScreenshotPath is { } path ? ScreenshotTarget(path) : null;
        var dataFolder = ResolveDataFolder(options.DataDirectory);
        // Taken before StartLog, because opening the log renames the files of earlier runs. Being
        // declared first, the lock is also disposed last, after the log file has closed.
        using var dataLock = DataFolderLock.Acquire(dataFolder);
        using var logFile = StartLog(dataFolder, options.Verbose);
        var measurement = options.StatsPath is { } statsPath ? new RunMeasurement(statsPath) : null;
        var contentRoot = AssetDatabase.FindContentRoot(AppContext.BaseDirectory);
        using var assets = new AssetDatabase(contentRoot);
        var templates = DesktopContent.CreateLibrary(assets);
        var showsScene = options.Demo || options.Gallery || options.PreviewPath is not null;
        // Null for scenes and headless runs, so preloading is begun only for the windowed game,
        // which receives it through LoadedAhead.
        var loadedAhead = showsScene || options.Headless ? null : StartupTemplates.LoadAhead(templates);

        // The query starts here and its answer is collected only when the start options are built,
        // so the set-up in between overlaps with the wait.
        var desktopMotion = options.Headless || showsScene ? null : DesktopMotionPreference.ReadAsync();
        var preferences = new PreferenceStore(dataFolder, EngineLog.Warn);
        using var windowInput = options.Headless ? null : new RaylibInput();
        var window = CreateBackend(options, windowInput);
        // The measuring wrapper goes inside the quit wrapper. The bare window stays in its own
        // variable because the IScreenCapture cast below must test the real backend, not a
        // wrapper.
        using var backend = new QuittableBackend(measurement?.Measure(window) ?? window);
        if (windowInput is not null)
        {
            WindowKeeper.SetIcon(assets);
            WindowKeeper.Restore(dataFolder);
        }

        using var audio = options.Headless ? new SilentAudioDevice() : RaylibAudioDevice.OpenOrSilent();
        // The same instance goes into the platform's input and into SolutionRequest, which is how
        // a played solution's input reaches the game. Headless it is the only input; with a window
        // it is combined with the real devices.
        var scripted = new ScriptedInput();
        var platform = new GamePlatform(backend, windowInput is null ? scripted : new CombinedInput(windowInput, scripted), audio, backend.RequestQuit)
        {
            Opener = new SystemOpener(),
            Capture = window as IScreenCapture,
            Clipboard = windowInput is null ? null : new RaylibClipboard(),
        };
        using var watcher = options.Watch ? new TemplateWatcher(contentRoot) : null;
        // The motion preference is waited for no longer than AnswerTime, and a missing or late
        // answer counts as false. A headless solution lingers 0 seconds, since nobody is watching.
        var start = new GameStartOptions(assets, templates, preferences)
        {
            Level = options.Level,
            OpenLevels = options.OpenLevels,
            Challenge = options.Challenge,
            TestScreen = options.TestScreen,
            SafeArea = options.SafeArea,
            SimulatedAds = true,
            AdPreset = options.Ads,
            Stepped = options.Headless,
            LoadedAhead = loadedAhead,
            DebugDraw = options.DebugDraw,
            DesktopReducesMotion = desktopMotion is not null && desktopMotion.Wait(DesktopMotionPreference.AnswerTime) && desktopMotion.Result,
            Solution = options.PlaySolution is { } level ? new SolutionRequest(level, scripted, options.Headless ? 0f : SolutionLinger) : null,
        };
        var game = showsScene ? null : StartTheGame(platform, start, watcher, measurement);
        if (game is null)
        {
            RunScene(platform, assets, templates, preferences, watcher, options);
        }
        else
        {
            game.Run(options.Frames);
        }

        // The screenshot and the window's placement are both taken before the method returns,
        // while the backend is still undisposed.
        if (screenshot is not null)
        {
            backend.SaveScreenshot(screenshot);
        }

        if (windowInput is not null)
        {
            WindowKeeper.Remember(dataFolder);
        }

        // Shutdown precedes Save so that any preference changed while shutting down is still
        // written.
        game?.Shutdown();
        preferences.Save();
        measurement?.Finish(Console.Out);
        return game?.Solution is { } solution ? SolutionExitCode(solution, error) : ExitCodes.Success;
    }

    /// <summary>A played solution ends the run with 0 when its level passed, 1 with the report otherwise.</summary>
    private static int SolutionExitCode(SolutionRun solution, TextWriter error)
    {
        if (solution.Outcome == SolutionOutcome.Passed)
        {
            Console.Out.WriteLine($"tarnwick: {solution.Report}");
            return ExitCodes.Success;
        }

        // A run can stop before the solution does, for example when the frame limit is reached,
        // and that counts as a failure too.
        error.WriteLine($"tarnwick: {(solution.Outcome == SolutionOutcome.Running ? "the solution was still playing when the run ended" : solution.Report)}");
        return ExitCodes.Failure;
    }

    /// <summary>The demonstration scene, the UI gallery or a previewed level, in the game's world, rebuilt when its template changes.</summary>
    private static void RunScene(GamePlatform platform, AssetDatabase assets, TemplateLibrary templates, PreferenceStore preferences, TemplateWatcher? watcher, DesktopOptions options)
    {
        var world = GameWorld.Create(platform.Input, platform.Audio, assets, options.SafeArea);
        // A preview path wins over the gallery, and the gallery over the demo. The scene object is
        // held only through this delegate.
        Action<IReadOnlyList<string>> reloaded = options.PreviewPath is { } path
            ? new LevelPreview(world, assets, templates, preferences, platform.Opener, path).OnTemplatesReloaded
            : new DemoSession(world, templates, options.Gallery ? GalleryScene.TemplatePath : DemoScene.TemplatePath).OnTemplatesReloaded;
        MechanicsDebugOverlay.Install(world, options.DebugDraw);
        Watch(world, watcher, templates, reloaded);
        new GameHost(world, platform.Backend).Run(options.Frames);
    }

    /// <summary>The real game, launched; changed templates rebuild the open forms made from them.</summary>
    private static GameBootstrap StartTheGame(GamePlatform platform, GameStartOptions start, TemplateWatcher? watcher, RunMeasurement? measurement)
    {
        var game = GameBootstrap.Create(platform, start);
        // Attached before Start so that the measurement also covers what the UI manager does
        // during launch.
        measurement?.Follow(game.Framework.UIManager);
        game.Start();
        Watch(game.World, watcher, start.Templates, paths => game.Framework.UIManager.ReloadForms(paths));
        return game;
    }

    private static void Watch(World world, TemplateWatcher? watcher, TemplateLibrary templates, Action<IReadOnlyList<string>> reloaded)
    {
        if (watcher is null)
        {
            return;
        }

        // The handler is attached before the system joins the world, so no reload can be raised
        // unheard.
        var reload = new TemplateReloadSystem(watcher, templates);
        reload.Reloaded += reloaded;
        world.AddSystem(reload);
    }

    /// <summary>This run's log file in the data folder, the engine's and framework's logs and the native libraries' routed to it.</summary>
    private static RotatingLogFile? StartLog(string dataFolder, bool verbose)
    {
        // Open returns null instead of throwing when the folder is unwritable, and the run goes on
        // without a file. The reason is logged only after Install, once the sink is in place.
        var file = RotatingLogFile.Open(dataFolder, () => DateTime.Now, out var whyNot);
        var log = new DesktopLog(file, Console.Error, verbose);
        log.Install();
        NativeLogRouting.Install(log);
        if (whyNot is not null)
        {
            EngineLog.Warn(whyNot);
        }

        return file;
    }

    /// <summary>
    /// Rethrows as StartupException because IsReportable leaves out ArgumentException and
    /// InvalidOperationException; listing them there would disguise bugs from anywhere in the run.
    /// </summary>
    private static string ResolveDataFolder(string? overrideDir)
    {
        try
        {
            return DataFolder.Resolve(overrideDir);
        }
        catch (ArgumentException badPath)
        {
            throw new StartupException($"the data folder '{overrideDir}' is not a usable path: {badPath.Message}");
        }
        catch (InvalidOperationException unknown)
        {
            throw new StartupException(unknown.Message);
        }
    }

    /// <summary>
    /// Uncapped overrides both limits: with FramesPerSecond at 60 it gives no vsync and a null
    /// limit, whereas NoVsync alone turns off vsync and keeps the 60.
    /// </summary>
    private static IHostBackend CreateBackend(DesktopOptions options, RaylibInput? input) =>
        input is null
            ? new HeadlessBackend()
            : new RaylibBackend(vsync: !options.Uncapped && !options.NoVsync, options.Uncapped ? null : options.FramesPerSecond, input);

    /// <summary>The full path the screenshot goes to, checked before any frame runs so a typo fails at once.</summary>
    private static string ScreenshotTarget(string path)
    {
        var fullPath = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(fullPath);
        // GetDirectoryName gives null for a root such as "/", which cannot name a file and is
        // refused as well.
        if (folder is null || !Directory.Exists(folder))
        {
            throw new StartupException($"cannot write the screenshot '{path}': the folder '{folder}' does not exist");
        }

        return fullPath;
    }

    /// <summary>
    /// IOException also covers its subclasses, such as FileNotFoundException. InvalidDataException,
    /// UnauthorizedAccessException and DllNotFoundException do not derive from it and need their
    /// own entries.
    /// </summary>
    private static bool IsReportable(Exception failure) => failure
        is StartupException
        or AssetLoadException
        or ContentLoadException
        or IOException
        or InvalidDataException
        or UnauthorizedAccessException
        or DllNotFoundException;

    private static string FirstLine(string message)
    {
        // Stops at whichever break comes first, so "a\r\nb" gives "a" with no stray carriage
        // return.
        var end = message.AsSpan().IndexOfAny('\r', '\n');
        return end < 0 ? message : message[..end];
    }
}
