using System.Globalization;
using System.Text.Json;
using Tarnwick.App;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Storage;

namespace Tarnwick.Game.Tests.settings;

/// <summary>
/// A world and an application framework over an empty preference file, installed for the game; every existing node
/// is read again from it, as on a first launch. Records the change events the framework delivers and the warnings
/// logged.
/// </summary>
internal sealed class FreshSettings : IDisposable
{
    private readonly TempFolder content = new("tarnwick-game-content-");
    private readonly TempFolder data = new("tarnwick-game-data-");
    private readonly LogCapture log = new();

    public FreshSettings()
    {
        // Forms another test configured must not answer this one's levels.
        UIFormHelper.ResetManager();
        GameRuntime.World = World;
        Open();
        SettingNodeBase.ReloadAll();
    }

    public World World { get; } = new();

    public AppFramework Framework { get; private set; } = null!;

    public PreferenceStore Store { get; private set; } = null!;

    public List<Change> Changes { get; } = [];

    /// <summary>What the engine, the framework and the game logged so far.</summary>
    public IReadOnlyList<string> Warnings => log.Messages;

    /// <summary>A new framework and store over the same preference file, as on the next launch.</summary>
    public void Open()
    {
        Store = new PreferenceStore(data.Root, EngineLog.Warn);
        Framework = new AppFramework(World, new AssetDatabase(content.Root), Store);
        GameFramework.Install(Framework);
        SettingHelper.Install(Framework, Store);
        Framework.EventPool.Subscribe(SettingNodeChangeEvent.EVENT_ID, (sender, e) =>
        {
            var change = (SettingNodeChangeEvent)e;
            Changes.Add(new Change(sender, change.GetType(), change.Key, change.GetOldValue(), change.GetValue()));
        });
    }

    /// <summary>Runs the framework's event delivery, as its next update does.</summary>
    public void Deliver() => Framework.EventPool.Update();

    /// <summary>The entry as written to the preference file by a flush: its kind and value ("float" values decoded).</summary>
    public (string Kind, string Value)? Stored(string key)
    {
        var path = Path.Combine(data.Root, "prefs.json");
        if (!File.Exists(path))
        {
            return null;
        }

        using var file = JsonDocument.Parse(File.ReadAllBytes(path));
        if (!file.RootElement.GetProperty("entries").TryGetProperty(key, out var entry))
        {
            return null;
        }

        var kind = entry.GetProperty("kind").GetString()!;
        var value = entry.GetProperty("value");
        return kind switch
        {
            "string" => (kind, value.GetString()!),
            "float" => (kind, BitConverter.UInt32BitsToSingle(value.GetUInt32()).ToString(CultureInfo.InvariantCulture)),
            _ => (kind, value.GetRawText()),
        };
    }

    /// <summary>Flushes the store, then <see cref="Stored"/>.</summary>
    public (string Kind, string Value)? Flushed(string key)
    {
        Assert.True(Store.Save());
        return Stored(key);
    }

    public void Dispose()
    {
        log.Dispose();
        content.Dispose();
        data.Dispose();
    }

    public sealed record Change(object? Sender, Type EventType, string Key, object? OldValue, object? Value);
}
