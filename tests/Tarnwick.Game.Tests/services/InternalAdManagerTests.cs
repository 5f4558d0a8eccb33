/*
 * Checks InternalAdManager, which fetches a configuration and a list of promoted apps, caches both
 * in the settings store and the icons in a folder, and draws an app by weight. PromotionFixture
 * holds the manager, settings, client and world. Restart gives the manager another backend, or
 * none for null, and Setup then starts the work. Backend answers with documents built by Detail,
 * and RunUntil runs frames until the awaited state is reached. The tests of drawing and of the
 * offer conditions fill appDetailList and appConfig by hand after Setup.
 */
using System.Text;
using Tarnwick.Engine.Assets;

namespace Tarnwick.Game.Tests.services;

public sealed class InternalAdManagerTests : IDisposable
{
    /// <summary>
    /// The values expected later are those of the second entry, such as show_count 3. Its
    /// offset_time is the text "0" and must be read as the number 0.
    /// </summary>
    private const string Config = """[{"packageName": "com.other.app", "show_ad": false}, {"packageName": "com.tarnwick.puzzles", "ads": [], "block_ver_name": ["0.9.0"], "offset_time": "0", "show_ad": true, "show_count": 3}]""";

    /// <summary>
    /// Conditions the caller asks to skip. With none waived the level threshold applies; with
    /// LevelProgressCondition waived, an app can be offered at a progress of 8 too.
    /// </summary>
    private static readonly string[] NoneWaived = [];
    private static readonly string[] ProgressWaived = [InternalAdManager.LevelProgressCondition];

    private readonly PromotionFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// The show argument is pasted in as raw JSON, so it must be the text true or false. In the $$
    /// string only doubled braces are filled in; single ones are JSON.
    /// </summary>
    private static string Detail(string package, string icon, int weight = 1, string show = "true") =>
        $$"""{"packageName": "{{package}}", "name": "{{package}} name", "desc": "about {{package}}", "icon": "{{icon}}", "weight": {{weight}}, "show": {{show}}}""";

    /// <summary>
    /// The arm for big.svg must stand before the general icon arm, which would otherwise answer for
    /// it with a normal icon.
    /// </summary>
    private static Reply Backend(string path, string details, byte[]? bigIcon = null) => path switch
    {
        "/InternalAd/app/config.json" => Reply.Text(Config),
        "/InternalAd/ad.json" => Reply.Text("""{"ver_code": "3"}"""),
        "/InternalAd/ad/detail.json" => Reply.Text(details),
        "/files/icons/big.svg" => Reply.Bytes(bigIcon ?? []),
        _ when path.StartsWith("/files/icons/", StringComparison.Ordinal) => Reply.Text(PromotionFixture.Ready),
        _ => Reply.NotFound,
    };

    [Fact]
    public void Setup_fetches_the_configuration_and_list_caches_them_and_offers_apps_once_their_icons_are_in_the_cache()
    {
        // Three apps, of which the game's own package must be dropped from the list. The tide app
        // is kept in the list but hidden, so its higher weight of 5 must not get it drawn.
        var details = "[" + string.Join(",", Detail("com.tarnwick.puzzles", "icons/self.svg"), Detail("com.a.fox", "icons/fox.svg", 2), Detail("com.b.tide", "icons/tide.svg", 5, "false")) + "]";
        using var server = new LoopbackServer(path => Backend(path, details));
        fixture.Restart(PromotionBackend.FromAddress(fixture.Client, server.Address));
        // 9 is enough to pass the level threshold and 8 is not. It is needed here because
        // HasDetail is asked with nothing waived.
        PlayerPrefs.LEVEL_PROGRESS.Value = 9;

        fixture.Manager.Setup();
        fixture.RunUntil(() => fixture.Manager.HasDetail(NoneWaived));

        Assert.Equal(["com.a.fox", "com.b.tide"], fixture.Manager.appDetailList.Select(app => app.packageName));
        // The backend gives the version as the text "3"; it must arrive as a number both in the
        // manager and in the store.
        Assert.Equal(3, fixture.Manager.currentVersion);
        Assert.Equal((0, 3), (fixture.Manager.appConfig.offsetTime, fixture.Manager.appConfig.showCount));
        Assert.Equal(3, fixture.Settings.Store.GetInt(InternalAdManager.VersionCodeKey));
        // Compared character by character, so member order counts. The cached names differ from
        // the fetched ones: show_ad becomes showAd, and block_ver_name becomes blockVersionList.
        Assert.Equal("""{"data":{"adsList":[],"blockVersionList":["0.9.0"],"offsetTime":0,"showAd":true,"showCount":3}}""", fixture.Settings.Store.GetString(InternalAdManager.AppConfigKey));
        Assert.Equal(
            """{"data":[{"packageName":"com.a.fox","name":"com.a.fox name","desc":"about com.a.fox","iconUrl":"icons/fox.svg","weight":2,"show":true},{"packageName":"com.b.tide","name":"com.b.tide name","desc":"about com.b.tide","iconUrl":"icons/tide.svg","weight":5,"show":false}]}""",
            fixture.Settings.Store.GetString(InternalAdManager.AppDetailListKey));

        // The hidden app's icon is never fetched; the cached one is named by the game, not by the document.
        Assert.Equal([InternalAdManager.AppDetail.CacheName("icons/fox.svg")], Directory.GetFiles(fixture.CacheFolder).Select(Path.GetFileName));
        Assert.DoesNotContain(server.Requests, request => request.Path.Contains("self", StringComparison.Ordinal) || request.Path.Contains("tide", StringComparison.Ordinal));
        // The draw is random, but with the tide app hidden only one app is left to draw.
        Assert.Equal("com.a.fox", fixture.Manager.GetRandomDetail(NoneWaived)?.packageName);
    }

    [Fact]
    public void A_hostile_list_is_refused_document_by_document_and_a_huge_icon_is_cut_off_leaving_nothing_in_the_cache()
    {
        // The first six entries must each be refused: two paths climb out of the folder, one is
        // absolute, two are full addresses and one has a number for its name. The last two are
        // accepted, and of these only the big icon fails later, while it is downloaded.
        var details = "[" + string.Join(",",
            Detail("com.x.escape", "../../prefs.json"),
            Detail("com.x.nested", "icons/../../../etc/passwd"),
            Detail("com.x.absolute", "/etc/passwd"),
            Detail("com.x.plain", "http://127.0.0.1/icon.svg"),
            Detail("com.x.file", "file:///etc/passwd"),
            """{"packageName": "com.x.types", "name": 5, "icon": "icons/t.svg", "weight": 1, "show": "yes"}""",
            Detail("com.x.big", "icons/big.svg"),
            Detail("com.x.good", "icons/good.svg")) + "]";
        // Padding the icon to 70,000 characters takes it over the limit of 65,536 bytes, so its
        // size is what gets it refused.
        using var server = new LoopbackServer(path => Backend(path, details, Encoding.UTF8.GetBytes(PromotionFixture.Ready.PadRight(70_000))));
        fixture.Restart(PromotionBackend.FromAddress(fixture.Client, server.Address));

        fixture.Manager.Setup();
        // Both endings are awaited, because the good icon may be ready while the big one is still
        // downloading.
        fixture.RunUntil(() => fixture.Manager.HasDetail(ProgressWaived)
            && fixture.Settings.Warnings.Any(warning => warning.Contains("AppDetail-com.x.big name-Icon 下载失败", StringComparison.Ordinal)));

        Assert.Equal(["com.x.big", "com.x.good"], fixture.Manager.appDetailList.Select(app => app.packageName));
        var refusals = fixture.Settings.Warnings.Where(warning => warning.Contains("已忽略", StringComparison.Ordinal)).ToList();
        Assert.Equal(6, refusals.Count);
        Assert.Contains(refusals, warning => warning.Contains("com.x.escape,../../prefs.json,the path leaves the storage root", StringComparison.Ordinal));
        Assert.Contains(refusals, warning => warning.Contains("/etc/passwd,the path is absolute", StringComparison.Ordinal));
        Assert.Contains(refusals, warning => warning.Contains("the address scheme 'http' is not https", StringComparison.Ordinal));
        Assert.Contains(refusals, warning => warning.Contains("the address scheme 'file' is not https", StringComparison.Ordinal));
        Assert.Contains(refusals, warning => warning.Contains("\"name\" is not a text", StringComparison.Ordinal));
        Assert.Contains(fixture.Settings.Warnings, warning => warning.Contains("larger than 65536 bytes", StringComparison.Ordinal));
        Assert.Equal([InternalAdManager.AppDetail.CacheName("icons/good.svg")], Directory.GetFiles(fixture.CacheFolder).Select(Path.GetFileName));
        // A failed icon does not take its app off the list; the app stays at index 0 but is not
        // ready.
        Assert.False(fixture.Manager.appDetailList[0].IsReady());
        Assert.All(server.Requests, request => Assert.StartsWith("/", request.Path));
        Assert.DoesNotContain(server.Requests, request => request.Path.Contains("passwd", StringComparison.Ordinal) || request.Path.Contains("prefs", StringComparison.Ordinal));
    }

    // The names must stay the same from release to release, or every cached icon is fetched again.
    [Theory]
    [InlineData("", "6c62272e07bb014262b821756295c58d.icon")]
    [InlineData("a", "d228cb696f1a8caf78912b704e4a8964.icon")]
    [InlineData("icons/fox.svg", "5f0c4c4e42964d092512dd932ac38a73.icon")]
    [InlineData("../../prefs.json", "dc5f256a3e522d3881f765377854d66d.icon")]
    public void An_icon_is_cached_under_a_fixed_length_hexadecimal_name_that_no_path_text_reaches(string iconPath, string cacheName) =>
        Assert.Equal(cacheName, InternalAdManager.AppDetail.CacheName(iconPath));

    [Fact]
    public void After_a_restart_offline_the_cached_list_and_icons_are_offered_while_the_backend_is_retried()
    {
        var shipped = AssetDatabase.FindContentRoot(AppContext.BaseDirectory);
        // The first run fills the cache from the shipped folder. The second has no backend, so
        // whatever it offers must come from that cache.
        fixture.Restart(PromotionBackend.FromFolder(fixture.Client, Path.Combine(shipped, "promotion")));
        fixture.Manager.Setup();
        // Four apps are listed but only three become ready, so the wait counts ready apps and not
        // the length of the list.
        fixture.RunUntil(() => fixture.Manager.appDetailList.Count(app => app.IsReady()) == 3);
        Assert.Equal(3, Directory.GetFiles(fixture.CacheFolder).Length);

        fixture.Restart(null);
        fixture.Manager.Setup();
        // The wait takes in two retries as well; the warnings checked below are one for the
        // configuration and one for the list's version.
        fixture.RunUntil(() => fixture.Manager.appDetailList.Count(app => app.IsReady()) == 3 && fixture.Retries == 2);

        Assert.Equal(["com.tarnwick.lanternfox", "com.tarnwick.teacuptides", "com.tarnwick.pebblepost", "com.tarnwick.moongarden"], fixture.Manager.appDetailList.Select(app => app.packageName));
        // A bitmap and an SVG icon must both survive the cache, although cached names end in .icon
        // and do not tell the format.
        Assert.IsType<BitmapSprite>(fixture.Manager.appDetailList[2].GetImage());
        Assert.IsType<SvgSprite>(fixture.Manager.appDetailList[0].GetImage());
        Assert.True(fixture.Manager.HasDetail(ProgressWaived));
        Assert.Contains(fixture.Settings.Warnings, warning => warning.Contains("AppConfig 获取失败, 准备重试...", StringComparison.Ordinal));
        Assert.Contains(fixture.Settings.Warnings, warning => warning.Contains("AppDetailVersion 获取内推信息失败, 尝试重新获取", StringComparison.Ordinal));
    }

    [Fact]
    public void A_malformed_cache_is_deleted_and_the_list_is_fetched_again_even_when_the_version_is_unchanged()
    {
        // The stored version equals the backend's 3, so comparing versions alone would give no
        // reason to fetch the list. The unreadable cached list has to force it.
        fixture.Settings.Store.SetInt(InternalAdManager.VersionCodeKey, 3);
        fixture.Settings.Store.SetString(InternalAdManager.AppConfigKey, "{\"data\":{}}");
        fixture.Settings.Store.SetString(InternalAdManager.AppDetailListKey, "{not json");
        using var server = new LoopbackServer(path => Backend(path, "[" + Detail("com.a.fox", "icons/fox.svg") + "]"));
        fixture.Restart(PromotionBackend.FromAddress(fixture.Client, server.Address));

        fixture.Manager.Setup();
        // Checked before any frame is run, so the bad entry must be gone by the time Setup
        // returns.
        Assert.False(fixture.Settings.Store.HasKey(InternalAdManager.AppDetailListKey));
        fixture.RunUntil(() => fixture.Manager.HasDetail(ProgressWaived));

        Assert.Equal(3, fixture.Manager.currentVersion);
        Assert.Contains(fixture.Settings.Warnings, warning => warning.Contains("内推缓存损坏, 已删除", StringComparison.Ordinal));
    }

    [Fact]
    public void Fresh_draws_follow_the_weights_and_a_draw_sticks_for_the_configured_seconds()
    {
        var manager = fixture.Manager;
        manager.Setup();
        manager.appDetailList.AddRange([ReadyApp("one", 1), ReadyApp("three", 3), ReadyApp("never", 0)]);
        // With an offset of 0 each call draws anew. Weights 1 and 3 give about 1000 and 3000 of
        // the 4000 draws, a ratio near 3; the range leaves room for chance. Weight 0 must never be
        // drawn.
        manager.appConfig.offsetTime = 0;
        var counts = Enumerable.Range(0, 4000).Select(_ => manager.GetRandomDetail(ProgressWaived)!.packageName).CountBy(name => name).ToDictionary();
        Assert.False(counts.ContainsKey("never"));
        Assert.InRange(counts["three"] / (double)counts["one"], 2.6, 3.4);

        manager.appConfig.offsetTime = 1;
        var first = manager.GetRandomDetail(ProgressWaived);
        // Seven frames of 0.125 s make 0.875 s, still within the one second for which a draw is
        // held.
        for (var frame = 0; frame < 7; frame++)
        {
            fixture.Settings.World.RunFrame(0.125);
            Assert.Same(first, manager.GetRandomDetail(ProgressWaived));
        }

        // With every weight at 0 a new draw finds nothing. The next frame brings the time to 1.125
        // s, so null proves that the held draw has expired.
        manager.appDetailList.ForEach(app => app.weight = 0);
        fixture.Settings.World.RunFrame(0.25);
        Assert.Null(manager.GetRandomDetail(ProgressWaived));
    }

    /// <summary>
    /// The second row meets every condition. Each of the others breaks one: too little progress,
    /// promotion switched off, or this version blocked.
    /// </summary>
    [Theory]
    [InlineData(8, false, "", false)]
    [InlineData(9, false, "", true)]
    [InlineData(9, true, "", false)]
    [InlineData(9, false, "1.2.3", false)]
    public void Promotion_is_offered_past_the_level_threshold_while_switched_on_for_this_version(int progress, bool switchedOff, string blocked, bool offered)
    {
        var manager = fixture.Manager;
        manager.VersionName = "1.2.3";
        manager.Setup();
        manager.appDetailList.Add(ReadyApp("one", 1));
        manager.appConfig.showAd = !switchedOff;
        manager.appConfig.blockVersionList.Add(blocked);
        PlayerPrefs.LEVEL_PROGRESS.Value = progress;

        Assert.Equal(offered, manager.HasDetail(NoneWaived));
        // Waiving the level condition rescues only the row with progress 8; the switched-off and
        // blocked rows stay refused.
        Assert.Equal(offered || progress == 8, manager.HasDetail(ProgressWaived));
    }

    [Fact]
    public void A_cached_icon_is_decoded_off_the_main_thread_and_one_that_cannot_be_decoded_leaves_its_app_not_ready()
    {
        // Both icons are written straight to their cache paths, so LoadImage has a file to read
        // and no download is involved.
        var good = new InternalAdManager.AppDetail { packageName = "com.good", name = "Good", iconUrl = "icons/good.svg", show = true };
        var bad = new InternalAdManager.AppDetail { packageName = "com.bad", name = "Bad", iconUrl = "icons/bad.png", show = true };
        File.WriteAllText(good.IconPath, PromotionFixture.Ready);
        // Starts as a PNG file does and ends after three more bytes, so it looks like an image but
        // cannot be decoded.
        File.WriteAllBytes(bad.IconPath, [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 1, 2, 3]);

        good.LoadImage();
        bad.LoadImage();
        // No frame has run since LoadImage, so the decoded image cannot have been handed over yet.
        Assert.Null(good.GetImage());
        fixture.RunUntil(() => good.IsReady() && fixture.Settings.Warnings.Any(warning => warning.Contains("AppDetail-Bad-Icon 读取失败", StringComparison.Ordinal)));

        Assert.False(bad.IsReady());
        Assert.Contains(fixture.Settings.Warnings, warning => warning.Contains(bad.IconPath, StringComparison.Ordinal));
        var decoded = good.GetImage();
        // Loading an icon that is already there must keep the same sprite object and not decode it
        // again.
        good.LoadImage();
        Assert.Same(decoded, good.GetImage());
    }

    /// <summary>
    /// The image is set directly, so the app counts as ready without a cached file or a frame.
    /// </summary>
    private static InternalAdManager.AppDetail ReadyApp(string package, int weight) => new()
    {
        packageName = package,
        weight = weight,
        show = true,
        image = SvgSprite.Load(package + ".svg", Encoding.UTF8.GetBytes(PromotionFixture.Ready)),
    };
}
