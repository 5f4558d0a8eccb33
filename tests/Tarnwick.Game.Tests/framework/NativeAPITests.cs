using System.Text.Json;
using Tarnwick.App.Diagnostics;
using Tarnwick.Engine.Assets;

namespace Tarnwick.Game.Tests.framework;

public sealed class NativeAPITests : IDisposable
{
    private readonly Action<string> previousSink = AppLog.Sink;
    private readonly List<string> log = [];
    private readonly RecordingOpener opener = new();

    public NativeAPITests()
    {
        AppLog.Sink = log.Add;
        NativeAPI.Configure(Links(), opener, address => log.Add("message " + address));
    }

    [Theory]
    [InlineData(NativeLinkSettings.PrivacyKey, "https://tarnwick.example/privacy", true)]
    [InlineData(NativeLinkSettings.PrivacyKey, "http://tarnwick.example/privacy", false)]
    [InlineData(NativeLinkSettings.TermsKey, "javascript:alert(1)", false)]
    [InlineData(NativeLinkSettings.TermsKey, "file:///etc/passwd", false)]
    [InlineData(NativeLinkSettings.TermsKey, "/terms", false)]
    [InlineData(NativeLinkSettings.TermsKey, "https://user:secret@tarnwick.example/terms", false)]
    [InlineData(NativeLinkSettings.StorePageKey, "--help https://x.example/", false)]
    [InlineData(NativeLinkSettings.FeedbackKey, "feedback@tarnwick.example", true)]
    [InlineData(NativeLinkSettings.FeedbackKey, "mailto:feedback@tarnwick.example", false)]
    [InlineData(NativeLinkSettings.FeedbackKey, "feedback@tarnwick.example?bcc=all@x.example", false)]
    [InlineData(NativeLinkSettings.FeedbackKey, "Feedback <feedback@tarnwick.example>", false)]
    [InlineData(NativeLinkSettings.FeedbackKey, "first.last+games@mail.tarnwick-puzzles.example", true)]
    [InlineData(NativeLinkSettings.FeedbackKey, "feedback@tarnwick.example\r\nBcc: all@x.example", false)]
    [InlineData(NativeLinkSettings.FeedbackKey, "feedback@all@x.example", false)]
    [InlineData(NativeLinkSettings.FeedbackKey, "feedback%40x.example@tarnwick.example", false)]
    [InlineData(NativeLinkSettings.FeedbackKey, "feed back@tarnwick.example", false)]
    [InlineData(NativeLinkSettings.FeedbackKey, ".feedback@tarnwick.example", false)]
    [InlineData(NativeLinkSettings.FeedbackKey, "feedback@tarnwick..example", false)]
    [InlineData(NativeLinkSettings.FeedbackKey, "feedback@-tarnwick.example", false)]
    [InlineData(NativeLinkSettings.FeedbackKey, "@tarnwick.example", false)]
    [InlineData(NativeLinkSettings.FeedbackKey, "feedback@", false)]
    public void An_address_setting_that_is_not_https_or_a_bare_mail_address_is_refused_with_a_warning_naming_it(string key, string value, bool kept)
    {
        using var file = JsonDocument.Parse(JsonSerializer.Serialize(new Dictionary<string, string> { ["type"] = "tarnwick-service-settings", [key] = value }));

        var settings = NativeLinkSettings.Read(file.RootElement);

        var stored = key switch
        {
            NativeLinkSettings.PrivacyKey => settings.PrivacyAddress,
            NativeLinkSettings.TermsKey => settings.TermsAddress,
            NativeLinkSettings.StorePageKey => settings.StorePageAddress,
            _ => settings.FeedbackAddress,
        };
        Assert.Equal(kept ? value : string.Empty, stored);
        Assert.Equal(kept ? 0 : 1, log.Count(line => line.Contains("已拒绝", StringComparison.Ordinal) && line.Contains(key, StringComparison.Ordinal)));
    }

    [Fact]
    public void The_shipped_build_settings_hold_an_address_of_each_kind()
    {
        using var assets = new AssetDatabase(AssetDatabase.FindContentRoot(AppContext.BaseDirectory));

        var links = NativeLinkSettings.Load(assets);

        Assert.All([links.StorePageAddress, links.PrivacyAddress, links.TermsAddress], address => Assert.True(NativeLinkSettings.IsWebAddress(address)));
        Assert.True(NativeLinkSettings.IsMailAddress(links.FeedbackAddress));
        Assert.Empty(log);
    }

    [Fact]
    public void The_pages_the_store_and_the_feedback_mail_open_through_the_opener_as_one_argument_each()
    {
        NativeAPI.Privacy();
        NativeAPI.Terms();
        NativeAPI.Inst().OpenAppStore("com.tarnwick.other", "com.android.vending");
        NativeAPI.Inst().OpenAppStore("x; rm -rf ~", "com.android.vending");
        NativeAPI.Email();

        Assert.Equal(4, opener.Opened.Count);
        Assert.Equal(["https://tarnwick.example/privacy", "https://tarnwick.example/terms", "https://store.example/app?id=com.tarnwick.other"], opener.Opened[..3]);
        var mail = new Uri(opener.Opened[3]);
        Assert.Equal("mailto", mail.Scheme);
        Assert.StartsWith("mailto:feedback@tarnwick.example?subject=", opener.Opened[3], StringComparison.Ordinal);
        Assert.DoesNotContain('\n', opener.Opened[3]);
        var subject = Uri.UnescapeDataString(opener.Opened[3][(opener.Opened[3].IndexOf('=', StringComparison.Ordinal) + 1)..]);
        Assert.StartsWith("反馈来自", subject, StringComparison.Ordinal);
        Assert.Equal(3, subject.Split('\n').Length);
        Assert.Contains(log, line => line.Contains("应用包名无效", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_an_opener_nothing_is_started_and_a_message_says_where_the_address_is()
    {
        opener.Available = false;

        NativeAPI.Privacy();
        NativeAPI.Email();

        Assert.Contains("message https://tarnwick.example/privacy", log);
        Assert.Contains("message feedback@tarnwick.example", log);
    }

    [Fact]
    public void An_address_left_unset_opens_nothing_and_says_so()
    {
        NativeAPI.Configure(NativeLinkSettings.Empty, opener, address => log.Add("message " + address));

        NativeAPI.Terms();

        Assert.Empty(opener.Opened);
        Assert.Contains(log, line => line.Contains("链接地址未设置", StringComparison.Ordinal) && line.Contains(NativeLinkSettings.TermsKey, StringComparison.Ordinal));
    }

    [Fact]
    public void The_system_opener_is_an_executable_found_in_an_absolute_folder_of_the_search_path()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var folder = Directory.CreateTempSubdirectory("tarnwick-opener-").FullName;
        try
        {
            var plain = Path.Combine(folder, "plain");
            var program = Path.Combine(folder, "bin");
            Directory.CreateDirectory(plain);
            Directory.CreateDirectory(program);
            File.WriteAllText(Path.Combine(plain, "xdg-open"), "not a program");
            File.WriteAllText(Path.Combine(program, "xdg-open"), "#!/bin/sh\n");
            File.SetUnixFileMode(Path.Combine(program, "xdg-open"), UnixFileMode.UserRead | UnixFileMode.UserExecute);

            Assert.Equal(Path.Combine(program, "xdg-open"), SystemOpener.FindProgram(string.Join(Path.PathSeparator, "bin", plain, program), "xdg-open"));
            Assert.Null(SystemOpener.FindProgram(string.Join(Path.PathSeparator, "bin", plain), "xdg-open"));
            Assert.False(new SystemOpener(program: null).TryOpen("https://tarnwick.example/"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    public void Dispose()
    {
        NativeAPI.Configure(NativeLinkSettings.Empty, new SystemOpener(program: null), static _ => { });
        AppLog.Sink = previousSink;
    }

    private static NativeLinkSettings Links() => new(
        "https://store.example/app?id=",
        "https://tarnwick.example/privacy",
        "https://tarnwick.example/terms",
        "feedback@tarnwick.example");

    private sealed class RecordingOpener : ISystemOpener
    {
        public bool Available { get; set; } = true;

        public List<string> Opened { get; } = [];

        public bool TryOpen(string address)
        {
            if (Available)
            {
                Opened.Add(address);
            }

            return Available;
        }
    }
}
