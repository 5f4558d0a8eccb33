using Tarnwick.App.Diagnostics;
using Tarnwick.Engine.Assets;

namespace Tarnwick.Game.Tests.services;

public sealed class ServiceSettingsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tarnwick-services-").FullName;
    private readonly Action<string> previousSink = AppLog.Sink;
    private readonly List<string> warnings = [];

    public ServiceSettingsTests() => AppLog.Sink = warnings.Add;

    [Fact]
    public void The_shipped_settings_carry_the_analytics_key()
    {
        using var assets = new AssetDatabase(AssetDatabase.FindContentRoot(AppContext.BaseDirectory));
        Assert.Equal("6a1f0c93d27e4b58a0c3e9f1", ServiceSettings.Load(assets).AnalyticsAppKey);
        Assert.Empty(warnings);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("not json")]
    [InlineData("{\"type\": \"something-else\", \"analyticsAppKey\": \"k\"}")]
    public void A_missing_or_broken_file_gives_empty_settings_and_a_warning_naming_it(string? text)
    {
        File.WriteAllText(Path.Combine(folder, "content.yaml"), "type: tarnwick-content\nversion: 1\n");
        if (text is not null)
        {
            Directory.CreateDirectory(Path.Combine(folder, "config"));
            File.WriteAllText(Path.Combine(folder, "config", "services.json"), text);
        }

        using var assets = new AssetDatabase(folder);
        Assert.Same(ServiceSettings.Empty, ServiceSettings.Load(assets));
        Assert.Contains(warnings, line => line.Contains(ServiceSettings.Path, StringComparison.Ordinal));
    }

    public void Dispose()
    {
        AppLog.Sink = previousSink;
        Directory.Delete(folder, recursive: true);
    }
}
