/*
 * Checks that the shipped settings load with their key and log nothing, and that a missing,
 * unreadable or wrongly typed file falls back to the shared empty settings. The bad cases are
 * built in a temporary content folder while a log capture collects the warnings.
 */
using Tarnwick.Engine.Assets;

namespace Tarnwick.Game.Tests.services;

public sealed class ServiceSettingsTests : IDisposable
{
    private readonly TempFolder content = new("tarnwick-services-");
    private readonly LogCapture log = new();

    [Fact]
    public void The_shipped_settings_carry_the_analytics_key()
    {
        using var assets = new AssetDatabase(AssetDatabase.FindContentRoot(AppContext.BaseDirectory));
        Assert.Equal("6a27289abb1f4af3c91637b2", ServiceSettings.Load(assets).AnalyticsAppKey);
        Assert.Empty(log.Messages);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("not json")]
    [InlineData("{\"type\": \"something-else\", \"analyticsAppKey\": \"k\"}")]
    public void A_missing_or_broken_file_gives_empty_settings_and_a_warning_naming_it(string? text)
    {
        // The content manifest is written in every case, so only services.json is at fault; null
        // leaves that file out.
        content.Write("content.yaml", "type: tarnwick-content\nversion: 1\n");
        if (text is not null)
        {
            content.Write(Path.Combine("config", "services.json"), text);
        }

        using var assets = new AssetDatabase(content.Root);
        Assert.Same(ServiceSettings.Empty, ServiceSettings.Load(assets));
        Assert.Contains(log.Messages, line => line.Contains(ServiceSettings.Path, StringComparison.Ordinal));
    }

    public void Dispose()
    {
        log.Dispose();
        content.Dispose();
    }
}
