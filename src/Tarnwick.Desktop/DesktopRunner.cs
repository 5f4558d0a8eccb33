using Tarnwick.Desktop.Audio;
using Tarnwick.Desktop.CommandLine;
using Tarnwick.Desktop.Commands;
using Tarnwick.Desktop.Demo;
using Tarnwick.Desktop.Game;
using Tarnwick.Desktop.Gallery;
using Tarnwick.Desktop.Platform;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Content;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Hosting;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Storage;
using Tarnwick.Engine.Text;
using Tarnwick.Engine.UI;

namespace Tarnwick.Desktop;

/// <summary>
/// Builds the host the options ask for and runs it. Failures the player can do something about (no display, missing
/// content, an unwritable path) end the run with one line on the error stream and <see cref="ExitCodes.Failure"/>.
/// </summary>
public static class DesktopRunner
{
    public static int Run(DesktopOptions options, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(error);
        try
        {
            RunGame(options);
            return ExitCodes.Success;
        }
        catch (Exception failure) when (IsReportable(failure))
        {
            error.WriteLine($"tarnwick: {FirstLine(failure.Message)}");
            return ExitCodes.Failure;
        }
    }

    private static void RunGame(DesktopOptions options)
    {
        var screenshot = options.ScreenshotPath is { } path ? ScreenshotTarget(path) : null;
        var contentRoot = AssetDatabase.FindContentRoot(AppContext.BaseDirectory);
        using var assets = new AssetDatabase(contentRoot);
        var templates = GameContent.CreateLibrary(assets);
        if (!options.Demo && !options.Gallery)
        {
            GameBootstrap.PreloadStartupForms(templates);
        }

        var dataFolder = ResolveDataFolder(options.DataDirectory);
        using var dataLock = DataFolderLock.Acquire(dataFolder);
        var preferences = new PreferenceStore(dataFolder, EngineLog.Warn);
        using var backend = new QuittableBackend(CreateBackend(options));
        using var audio = options.Headless ? new SilentAudioDevice() : RaylibAudioDevice.OpenOrSilent();
        var world = new World();
        AddSystems(world, options.Headless ? new ScriptedInput() : new RaylibInput(), audio, assets, options.SafeArea);
        var scene = options.Demo || options.Gallery
            ? new DemoSession(world, templates, options.Gallery ? GalleryScene.TemplatePath : DemoScene.TemplatePath)
            : null;
        var game = scene is null ? StartGame(world, assets, templates, preferences, backend, options) : null;
        using var watcher = options.Watch ? new TemplateWatcher(contentRoot) : null;
        if (watcher is not null)
        {
            var reload = new TemplateReloadSystem(watcher, templates);
            reload.Reloaded += scene is not null ? scene.OnTemplatesReloaded : paths => game!.Framework.UIManager.ReloadForms(paths);
            world.AddSystem(reload);
        }

        new GameHost(world, backend).Run(options.Frames);
        if (screenshot is not null)
        {
            backend.SaveScreenshot(screenshot);
        }

        game?.Shutdown();
        preferences.Save();
    }

    /// <summary>The real game, with what the command line asks for once it has started.</summary>
    private static GameBootstrap StartGame(World world, AssetDatabase assets, TemplateLibrary templates, PreferenceStore preferences, QuittableBackend backend, DesktopOptions options)
    {
        var game = GameBootstrap.Start(world, assets, templates, preferences, backend.RequestQuit);
        HomeStartActions.Add(world, game.Framework, preferences, options.Level, options.TestScreen);
        return game;
    }

    /// <summary>
    /// Pointer events first in the frame (a held Ctrl adds the mirrored pinch finger; objects with colliders are hit
    /// through the physics world), physics on the fixed step, audio and layout before drawing, and the text engine.
    /// </summary>
    private static void AddSystems(World world, IInputSource input, IAudioDevice audio, AssetDatabase assets, SafeAreaInset safeArea)
    {
        var events = new EventSystem(new MirroredFingerInput(input, InputKey.LeftControl));
        var physics = new PhysicsWorld();
        events.AddRaycaster(new ColliderPointerRaycaster(physics));
        world.AddSystem(events);
        world.AddSystem(physics);
        world.AddSystem(new AudioSystem(audio));
        world.AddSystem(new LayoutSystem { SafeAreaInset = safeArea });
        world.AddSystem(new TextSystem(assets));
    }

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

    private static IHostBackend CreateBackend(DesktopOptions options) =>
        options.Headless ? new HeadlessBackend() : new RaylibBackend(vsync: !options.Uncapped);

    /// <summary>The full path the screenshot goes to, checked before any frame runs so a typo fails at once.</summary>
    private static string ScreenshotTarget(string path)
    {
        var fullPath = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(fullPath);
        if (folder is null || !Directory.Exists(folder))
        {
            throw new StartupException($"cannot write the screenshot '{path}': the folder '{folder}' does not exist");
        }

        return fullPath;
    }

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
        var end = message.AsSpan().IndexOfAny('\r', '\n');
        return end < 0 ? message : message[..end];
    }
}
