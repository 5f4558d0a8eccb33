/*
 * Checks how service settings are read from a content folder and which address texts are accepted.
 * One test reads the shipped content, one writes its own files into the temporary folder, and the
 * last calls OnlineServices.Address directly. LogCapture collects the messages, since a replaced
 * or refused value shows itself by a warning.
 */
using Tarnwick.Engine.Assets;

namespace Tarnwick.Game.Tests.services;

public sealed class OnlineSettingsTests : IDisposable
{
    private readonly TempFolder content = new("tarnwick-online-settings-");
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        content.Dispose();
    }

    [Fact]
    public void The_shipped_settings_leave_every_address_empty_so_the_game_runs_offline()
    {
        using var assets = new AssetDatabase(AssetDatabase.FindContentRoot(AppContext.BaseDirectory));

        Assert.Equal(OnlineSettings.Defaults, OnlineSettings.Load(assets));
        Assert.Empty(log.Messages);
    }

    [Fact]
    public void A_number_that_is_not_a_positive_number_takes_its_default_with_a_warning_and_texts_are_taken_as_they_stand()
    {
        // Both files must be written before the AssetDatabase is opened on the folder.
        content.Write("content.yaml", "type: tarnwick-content\nversion: 1\n");
        content.Write(Path.Combine("config", "services.json"), """
            {"type": "tarnwick-service-settings", "version": 1, "httpTimeoutSeconds": "soon", "httpMaxBytes": -5, "updateMaxBytes": 1000,
             "promotionFolder": "", "remoteConfigAddress": "https://config.example/remote.json", "analyticsCollectorAddress": 7}
            """);
        using var assets = new AssetDatabase(content.Root);

        var settings = OnlineSettings.Load(assets);

        // Names only the values that must be taken from the file; every other member has to equal
        // its default. That includes the collector address, given as the number 7 where a text is
        // needed.
        Assert.Equal(OnlineSettings.Defaults with
        {
            UpdateMaxBytes = 1000,
            PromotionFolder = string.Empty,
            RemoteConfigAddress = "https://config.example/remote.json",
        }, settings);
        // One warning each for the timeout "soon" and the size -5; the valid 1000 gives none.
        Assert.Equal(2, log.Messages.Count(message => message.Contains("服务配置数值无效, 使用默认值", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("", false, false)]
    [InlineData("https://collector.example/events", true, false)]
    [InlineData("http://127.0.0.1:8080/", true, false)]
    [InlineData("file:///tmp/events", false, true)]
    [InlineData("collector.example/events", false, true)]
    public void Only_absolute_web_addresses_are_used(string text, bool used, bool warned)
    {
        // Null stands for an address that is not used. An address left empty counts as not set and
        // gives no warning, whereas a wrong scheme or a missing one, as in the last row, does.
        Assert.Equal(used, OnlineServices.Address(text, "analyticsCollectorAddress") is not null);
        Assert.Equal(warned, log.Messages.Any(message => message.Contains("服务地址无效", StringComparison.Ordinal)));
    }
}
