/*
 * Runs the bundle manager against small zip files in a temporary folder, and once against the
 * shipped bundles. The constructor resets the singletons, points the streaming assets at the
 * folder and writes a manifest bundle and two content bundles. Tests then call Manager, which
 * waits for the manifest and adds a loader that records requests, and Load, which runs the main
 * thread until the callback has answered. Callbacks add a line to answers, which serves both as
 * the record to check and as the signal to stop waiting.
 */
using System.IO.Compression;
using System.Text;
using Tarnwick.Game.Tests.services;
using Tarnwick.Game.Tests.settings;

namespace Tarnwick.Game.Tests.utilities;

public sealed class ABManagerTests : IDisposable
{
    /// <summary>
    /// Makes level_b depend on base, which has no dependencies; the request orders expected in the
    /// tests follow from this.
    /// </summary>
    private const string Manifest = """{"type": "tarnwick-bundle-manifest", "version": 1, "bundles": {"level_b": ["base"], "base": []}}""";

    private readonly FreshSettings settings = new();
    private readonly TempFolder bundles = new("tarnwick-bundles-");
    private readonly List<string> answers = [];

    public ABManagerTests()
    {
        DelayGame.ResetInstance();
        DelayGame.Inst();
        StreamingAssets.ResetInstance();
        ABManager.ResetInstance();
        // Set while no ABManager instance exists, so the one a test creates later reads its
        // manifest from the temporary folder.
        StreamingAssets.Inst().steamingAssetsPath = bundles.Root + Path.DirectorySeparatorChar;
        // The manifest bundle bears the platform's name and lies in the folder of the same name.
        Write(ABManager.PLATFORM, (AssetBundleManifest.AssetName, Manifest));
        Write("base", ("sprites/star.svg", "<svg/>"));
        Write("level_b", ("level.txt", "level B"));
    }

    public void Dispose()
    {
        // Undone in reverse order of setup, and before the folder goes, so no singleton is left
        // pointing at a deleted path.
        ABManager.ResetInstance();
        StreamingAssets.ResetInstance();
        DelayGame.ResetInstance();
        bundles.Dispose();
        settings.Dispose();
    }

    [Fact]
    public void Dependencies_are_requested_before_the_bundle_and_the_bundle_is_kept_by_its_lower_case_name()
    {
        var (manager, loader) = Manager();

        Load(manager, loader, "Level_B");

        Assert.Equal(["base", "level_b"], loader.Requests);
        // The capitals come from the test's own callback text; the loader was asked for the
        // lower-case name.
        Assert.Equal(["Level_B True"], answers);
        Assert.Equal("level B", manager.GetAssetBundle("level_b")?.LoadText("level.txt"));
        Assert.Equal("level B", manager.GetAssetBundle("LEVEL_B")?.LoadText("LEVEL.TXT"));
        // The answer for level_b may come while base is still loading, so the dependency needs a
        // wait of its own.
        MainThread.RunUntil(settings.World, () => manager.GetAssetBundle("base") is not null);

        var bundle = manager.GetAssetBundle("level_b")!;
        // Looking up a bundle ignores case, but unloading does not: "Level_B" matches no kept name
        // and leaves the bundle in place, and only "level_b" removes it.
        manager.UnloadAssetBundle("Level_B", unloadAllObjects: true);
        Assert.Same(bundle, manager.GetAssetBundle("level_b"));
        manager.UnloadAssetBundle("level_b", unloadAllObjects: true);
        Assert.True(bundle.IsUnloaded);
        Assert.Null(manager.GetAssetBundle("level_b"));

        manager.UnloadAll(unloadAllObjects: false);
        Assert.Empty(manager.assetBundles);
    }

    [Fact]
    public void A_second_request_is_answered_whether_the_bundle_is_loaded_or_still_loading_and_it_is_loaded_once()
    {
        var (manager, loader) = Manager();

        _ = manager.LoadAssetBundleFormLocal(loader, "base", loaded => answers.Add("first " + loaded));
        // No frame is run between the two calls, so this request arrives while the first is still
        // pending.
        _ = manager.LoadAssetBundleFormLocal(loader, "base", loaded => answers.Add("second " + loaded));
        MainThread.RunUntil(settings.World, () => answers.Count == 2);
        Load(manager, loader, "base");

        // Sorted, so the test does not depend on which of the two waiting callbacks runs first.
        Assert.Equal(["first True", "second True"], answers.Take(2).Order());
        Assert.Equal("base True", answers[2]);
        Assert.Equal(["base"], loader.Requests);
    }

    [Fact]
    public void A_bundle_with_an_entry_leaving_its_root_is_refused_and_a_later_request_tries_again()
    {
        // One entry that climbs out of the root refuses the whole bundle, the harmless ok.txt
        // included.
        Write("level_c", ("ok.txt", "fine"), ("../../prefs.json", "{}"));
        var (manager, loader) = Manager();
        using var log = new LogCapture();

        Load(manager, loader, "level_c");

        Assert.Equal(["level_c False"], answers);
        Assert.Null(manager.GetAssetBundle("level_c"));
        Assert.Contains(log.Messages, message => message.Contains("the entry '../../prefs.json' leaves the bundle's root", StringComparison.Ordinal));

        // The failure must not be remembered: with the bad entry gone, the same manager loads the
        // bundle.
        Write("level_c", ("ok.txt", "fine"));
        Load(manager, loader, "level_c");
        Assert.Equal(["level_c False", "level_c True"], answers);
    }

    [Fact]
    public void A_missing_bundle_logs_its_address_and_result_and_answers_false()
    {
        var (manager, loader) = Manager();
        using var log = new LogCapture();

        Load(manager, loader, "nothing");

        Assert.Equal(["nothing False"], answers);
        var address = "file://" + Path.Combine(bundles.Root, ABManager.PLATFORM, "nothing");
        Assert.Contains($"[app] error: [StreamingAssets#Logged] [{address} -> Result: ConnectionError]", log.Messages);
    }

    [Fact]
    public void The_blocking_read_the_timed_routine_and_the_background_loader_read_the_same_bundle()
    {
        var assets = StreamingAssets.Inst();
        var path = Path.Combine(ABManager.PLATFORM, "base");
        AssetBundle? fromRoutine = null;
        // A flag of its own is needed because the routine may hand over null; waiting for a bundle
        // would then not end on the callback.
        var routineDone = false;

        Assert.Equal("<svg/>", assets.LoadAssetBundle(path)?.LoadText("sprites/star.svg"));
        assets.LoadAssetBundleFromCoroutine(path, bundle => (fromRoutine, routineDone) = (bundle, true));
        MainThread.RunUntil(settings.World, () => routineDone);
        Assert.NotNull(fromRoutine?.LoadAsset("sprites/star.svg"));

        var manager = ABManager.Inst();
        var blocking = manager.GameObject.AddComponent<ABSteamingAssetsLoader>();
        Load(manager, blocking, "level_b");
        Assert.Equal(["level_b True"], answers);
        // A path that climbs out of the root answers null instead of throwing.
        Assert.Null(assets.LoadAssetBundle(Path.Combine("..", "..", "etc", "passwd")));
    }

    [Fact]
    public void Without_a_manifest_bundle_the_manager_says_so_and_loads_without_dependencies()
    {
        // Both the deletion and the log capture come before Manager, because the manifest is read
        // as the manager starts up.
        File.Delete(Path.Combine(bundles.Root, ABManager.PLATFORM, ABManager.PLATFORM));
        using var log = new LogCapture();
        var (manager, loader) = Manager();

        Load(manager, loader, "level_b");

        Assert.Contains("[app] error: [ABManager#LoadManifest] [未找到本地总包]", log.Messages);
        // With no manifest the dependency on base is unknown, so only the bundle itself is
        // requested.
        Assert.Equal(["level_b"], loader.Requests);
    }

    [Fact]
    public void The_shipped_bundles_load_with_their_dependencies()
    {
        // Replaces the temporary path set in the constructor, and must run before the manager is
        // created and reads its manifest.
        StreamingAssets.Inst().Initialization();
        var manager = ABManager.Inst();
        MainThread.RunUntil(settings.World, () => manager.Ready.IsCompleted);

        _ = manager.LoadAssetBundleFormLocal("decor_night", loaded => answers.Add("decor_night " + loaded));
        // Waits for the answer and for the dependency, since the first does not imply the second.
        MainThread.RunUntil(settings.World, () => answers.Count == 1 && manager.GetAssetBundle("decor") is not null);

        Assert.Equal(["decor_night True"], answers);
        Assert.NotNull(manager.GetAssetBundle("decor_night")!.LoadAsset("sprites/moon_garden.svg"));
        Assert.NotNull(manager.GetAssetBundle("decor")!.LoadAsset("sprites/star.svg"));
    }

    /// <summary>
    /// The loader is added to the manager's own game object only after Ready completes, so the
    /// dependencies are known before a test makes its first request.
    /// </summary>
    private (ABManager Manager, RecordingLoader Loader) Manager()
    {
        var manager = ABManager.Inst();
        MainThread.RunUntil(settings.World, () => manager.Ready.IsCompleted);
        return (manager, manager.GameObject.AddComponent<RecordingLoader>());
    }

    private void Load(ABManager manager, ABLoader loader, string name)
    {
        // Taken before the request, so the wait ends correctly even if the callback runs at once
        // for a bundle that is already loaded.
        var count = answers.Count;
        _ = manager.LoadAssetBundleFormLocal(loader, name, loaded => answers.Add(name + " " + loaded));
        MainThread.RunUntil(settings.World, () => answers.Count > count);
    }

    private void Write(string name, params (string Path, string Text)[] entries)
    {
        var path = Path.Combine(bundles.Root, ABManager.PLATFORM, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Create mode fails on an existing file, and tests rewrite bundles. Deleting a missing
        // file does nothing, but its folder has to exist, hence the order of these steps.
        File.Delete(path);
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        foreach (var (entry, text) in entries)
        {
            // A zip in create mode allows one open entry at a time, so each stream is closed
            // before the next entry begins.
            using var stream = zip.CreateEntry(entry).Open();
            stream.Write(Encoding.UTF8.GetBytes(text));
        }
    }
}
