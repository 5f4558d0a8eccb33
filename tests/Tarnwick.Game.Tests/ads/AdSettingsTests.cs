/*
 * Checks how AdSettings.Load reads ad units and simulator presets, first from the shipped content
 * and then from small content folders written by the Folder helper. A file that is missing or
 * broken as a whole gives the shared AdSettings.Empty, while a single malformed unit costs only
 * that unit. Either way a captured log message must say what is wrong.
 */
using Tarnwick.Engine.Assets;
using Tarnwick.Testing;

namespace Tarnwick.Game.Tests.ads;

public sealed class AdSettingsTests : IDisposable
{
    private readonly TempFolder folder = new("tarnwick-ad-settings-");
    private readonly LogCapture log = new();

    /// <summary>
    /// Without a preset the settings use "normal"; a named one is taken as given.
    /// </summary>
    [Theory]
    [InlineData(null, "normal")]
    [InlineData("always", "always")]
    [InlineData("never", "never")]
    [InlineData("flaky", "flaky")]
    public void The_shipped_settings_give_three_units_of_each_kind_of_one_publisher_and_every_preset(string? preset, string chosen)
    {
        using var assets = new AssetDatabase(AssetDatabase.FindContentRoot(AppContext.BaseDirectory));

        var settings = AdSettings.Load(assets, preset);

        Assert.Equal((3, 3), (settings.InterstitialUnits.Count, settings.RewardedUnits.Count));
        Assert.All([.. settings.InterstitialUnits, .. settings.RewardedUnits], unit => Assert.Equal(AdUnitId.Length, unit.Length));
        Assert.Single(settings.InterstitialUnits.Concat(settings.RewardedUnits).Select(AdUnitId.Publisher).Distinct());
        Assert.Equal(chosen, settings.Simulator.PresetName);
        // The shipped file must load without a single message, so any new warning about it fails
        // here.
        Assert.Empty(log.Messages);
    }

    /// <summary>
    /// Text null means that no settings file exists. The other rows are valid JSON of the wrong
    /// shape: an array, then an object with units but no simulator section.
    /// </summary>
    [Theory]
    [InlineData(null, "config/ads.json")]
    [InlineData("[1, 2]", "not of type")]
    [InlineData("{\"type\": \"tarnwick-ad-settings\", \"units\": {\"interstitial\": [], \"rewarded\": []}}", "simulator is missing")]
    public void A_missing_or_broken_file_loads_no_units_with_a_warning_saying_what_is_wrong(string? text, string expected)
    {
        var settings = AdSettings.Load(Folder(text));

        Assert.Same(AdSettings.Empty, settings);
        Assert.Contains(log.Messages, line => line.Contains(AdSettings.Path, StringComparison.Ordinal) && line.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_malformed_unit_is_left_out_with_a_warning_naming_its_entry_and_an_unknown_preset_is_refused()
    {
        using var shipped = new AssetDatabase(AssetDatabase.FindContentRoot(AppContext.BaseDirectory));
        // Shortens one shipped id. If that id changes in the shipped file, Replace finds nothing,
        // and the count below stays 3 and fails: update it here too.
        var text = shipped.LoadText(AdSettings.Path).Replace("ca-app-pub-7305186429017453/9162037485", "ca-app-pub-73051864/91620", StringComparison.Ordinal);
        var assets = Folder(text);

        var settings = AdSettings.Load(assets);
        Assert.Equal(2, settings.InterstitialUnits.Count);
        Assert.Contains(log.Messages, line => line.Contains("units.interstitial[1]", StringComparison.Ordinal));

        // An unknown preset rejects the whole file, including its two good units.
        Assert.Same(AdSettings.Empty, AdSettings.Load(assets, "sometimes"));
        Assert.Contains(log.Messages, line => line.Contains("no preset \"sometimes\"", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Writes a minimal content root. The content.yaml is there even when settings is null, so only
    /// the settings file is missing then.
    /// </summary>
    private AssetDatabase Folder(string? settings)
    {
        File.WriteAllText(Path.Combine(folder.Root, "content.yaml"), "type: tarnwick-content\nversion: 1\n");
        if (settings is not null)
        {
            Directory.CreateDirectory(Path.Combine(folder.Root, "config"));
            File.WriteAllText(Path.Combine(folder.Root, "config", "ads.json"), settings);
        }

        return new AssetDatabase(folder.Root);
    }
}
