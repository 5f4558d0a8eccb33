using BenchmarkDotNet.Attributes;
using Tarnwick.App;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Storage;

namespace Tarnwick.Benchmarks.Game;

/// <summary>
/// One write of a setting node as the game makes it: the change event queued and delivered by the framework's next
/// update, the store entry set and the preference file flushed (written to a temporary file, synced and renamed
/// over the old one). The store holds the catalogues' defaults, as a player's does. A write of the same value skips
/// the file, since nothing changed.
/// </summary>
[MemoryDiagnoser]
public class SettingNodeBenchmarks
{
    private string content = null!;
    private string data = null!;
    private AppFramework framework = null!;
    private SettingNodeInt node = null!;
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        content = Directory.CreateTempSubdirectory("tarnwick-bench-content-").FullName;
        data = Directory.CreateTempSubdirectory("tarnwick-bench-data-").FullName;
        var world = new World();
        var store = new PreferenceStore(data);
        framework = new AppFramework(world, new AssetDatabase(content), store);
        GameRuntime.World = world;
        GameFramework.Install(framework);
        SettingHelper.Install(framework, store);
        PlayerPrefs.Setup();
        PlayerSetting.Setup();
        ProjectSetting.Setup();
        SettingNodeBase.SaveAll();
        node = PlayerPrefs.LIGHT;
    }

    [Benchmark]
    public void WriteChangedValueAndFlush()
    {
        node.Value = ++next;
        framework.EventPool.Update();
    }

    [Benchmark]
    public void WriteSameValueAndFlush()
    {
        node.Value = next;
        framework.EventPool.Update();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Directory.Delete(content, recursive: true);
        Directory.Delete(data, recursive: true);
    }
}
