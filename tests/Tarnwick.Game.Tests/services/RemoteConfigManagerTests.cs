/*
 * Drives the remote configuration manager through whole loads: fetch, apply to the setting nodes,
 * then complete or ask for a retry. A test gives the manager a loopback server, a file or no
 * source, starts a load and runs world frames until a condition holds. The constructor replaces
 * the manager's retry with a recorder, so a failed fetch leaves its delay in one field and its
 * action in another, and the test decides when to run it. The managers are shared instances, reset
 * before and after each test so that no state carries over.
 */
using Tarnwick.Game.Tests.settings;

namespace Tarnwick.Game.Tests.services;

public sealed class RemoteConfigManagerTests : IDisposable
{
    private readonly FreshSettings settings = new();
    /// <summary>
    /// The short time-out lets the unanswered request fail quickly, and the 4096-byte cap is what
    /// the 5000-byte body in BadAnswers exceeds.
    /// </summary>
    private readonly GameHttpClient client = new(TimeSpan.FromSeconds(0.5), 4096);
    private readonly List<float> retries = [];
    private Action? retry;
    private int completions;

    public RemoteConfigManagerTests()
    {
        DelayGame.ResetInstance();
        DelayGame.Inst();
        RemoteConfigManager.ResetInstance();
        // Nothing waits here: the delay and the action are kept under the lock that Retried also
        // takes.
        RemoteConfigManager.Inst().Retry = (action, seconds) =>
        {
            lock (retries)
            {
                retries.Add(seconds);
                retry = action;
            }
        };
    }

    public void Dispose()
    {
        RemoteConfigManager.ResetInstance();
        DelayGame.ResetInstance();
        client.Dispose();
        settings.Dispose();
    }

    /// <summary>
    /// Light values are read through a transform, so 15 reads as 30 and the text "50" as 20.
    /// 2147483648 is one more than an int can hold, and the expected result is int.MinValue.
    /// </summary>
    [Fact]
    public void Remote_values_are_typed_onto_the_project_settings_they_name_raising_their_events_and_stored()
    {
        using var server = new LoopbackServer(Reply.Text("""
            {"light_value_gift": 15, "light_value_tips": "50", "ad_interstitial_show": "true", "ad_interstitial_after_level": 2147483648,
             "show": false, "customize_level_sort": "3,1,2", "min_available_version_code": -7}
            """));

        Load(server);

        Assert.Equal(1, completions);
        Assert.Equal(30, ProjectSetting.LIGHT_VALUE_GIFT.Value);
        Assert.Equal(20, ProjectSetting.LIGHT_VALUE_TIPS.Value);
        Assert.True(ProjectSetting.AD_INTERSTITIAL_SHOW.Value);
        Assert.Equal(int.MinValue, ProjectSetting.AD_INTERSTITIAL_AFTER_LEVEL.Value);
        Assert.Equal("3,1,2", ProjectSetting.CUSTOMIZE_LEVEL_SORT.Value);
        Assert.Equal(-7, ProjectSetting.MIN_AVAILABLE_VERSION_CODE.Value);

        // "show" ends two keys; the node made first takes it.
        Assert.False(ProjectSetting.AD_REWARDED_SHOW.Value);
        Assert.True(ProjectSetting.AD_INTERSTITIAL_SHOW.Value);
        // The store keeps the number as sent, 15, not the 30 that reading gives; the change event
        // carries 15 too.
        Assert.Equal(("int", "15"), settings.Stored("project_setting.light_value_gift"));
        settings.Deliver();
        Assert.Contains(settings.Changes, change => change.Key == "project_setting.light_value_gift" && Equals(change.Value, 15));
        // Seven keys were sent and seven changes arrive, so setting ad_interstitial_show to true
        // counts although true is already its default.
        Assert.Equal(7, settings.Changes.Count);
    }

    [Fact]
    public void Keys_of_the_players_own_data_and_unknown_keys_are_refused_with_one_warning_each_and_list_nodes_are_not_set()
    {
        // These start values differ from both the defaults and the values sent, so an overwrite
        // would show.
        PlayerPrefs.LIGHT.Value = 40;
        PlayerPrefs.LEVEL_PROGRESS.Value = 12;
        using var server = new LoopbackServer(Reply.Text("""
            {"light": 99999, "level_progress": 500, "gift_time": 0, "music": false, "no_such_node": "x", "": 77, "track_level": "[1]", "light_value_ads": 30}
            """));

        Load(server);

        Assert.Equal(1, completions);
        Assert.Equal(40, PlayerPrefs.LIGHT.Value);
        Assert.Equal(12, PlayerPrefs.LEVEL_PROGRESS.Value);
        Assert.True(PlayerSetting.MUSIC.Value);
        Assert.Equal(30, ProjectSetting.LIGHT_VALUE_ADS.Value);
        // A short name is matched against the end of a key, and an empty name ends every key. The
        // project node made first would be the one to receive 77, so it must still hold its
        // default.
        Assert.Equal(NativeAPI.GetVersionCode(), ProjectSetting.MIN_AVAILABLE_VERSION_CODE.Value);
        // Seven of the eight keys are refused, in the order sent. track_level gets a different
        // message because its node exists but holds a list, which a remote value cannot set.
        Assert.Equal(
        [
            "[app] warning: [RemoteConfigManager#Apply] [未知的远程配置节点: light - 99999]",
            "[app] warning: [RemoteConfigManager#Apply] [未知的远程配置节点: level_progress - 500]",
            "[app] warning: [RemoteConfigManager#Apply] [未知的远程配置节点: gift_time - 0]",
            "[app] warning: [RemoteConfigManager#Apply] [未知的远程配置节点: music - false]",
            "[app] warning: [RemoteConfigManager#Apply] [未知的远程配置节点: no_such_node - x]",
            "[app] warning: [RemoteConfigManager#Apply] [未知的远程配置节点:  - 77]",
            "[app] warning: [RemoteConfigManager#Apply] [未知的远程配置节点类型: track_level - [1]]",
        ], settings.Warnings);
    }

    [Fact]
    public void A_text_for_an_int_ends_the_pass_at_that_key_without_completing()
    {
        using var server = new LoopbackServer(Reply.Text("""{"light_value_challenge": 12, "light_value_ads": "lots", "light_value_skip": 9}"""));

        // This load never completes, so waiting for a completion would not end; the logged error
        // is the signal instead.
        Load(server, until: () => settings.Warnings.Count > 0);

        Assert.Equal(0, completions);
        // Keys are applied in the order sent, and those before the failure stay applied. The
        // failing key and the one after it keep their defaults; light_value_skip reads 25 because
        // its stored 50 is halved.
        Assert.Equal(12, ProjectSetting.LIGHT_VALUE_CHALLENGE.Value);
        Assert.Equal(25, ProjectSetting.LIGHT_VALUE_ADS.Value);
        Assert.Equal(25, ProjectSetting.LIGHT_VALUE_SKIP.Value);
        var error = Assert.Single(settings.Warnings);
        Assert.StartsWith("[app] error: [RemoteConfigManager#Apply] [远程配置值无法读取: ,light_value_ads,lots,", error);
    }

    /// <summary>
    /// Each answer fails at a different stage: status, connection, time-out, parsing, shape of the
    /// root, or size. The first column only labels the case.
    /// </summary>
    public static TheoryData<string, Reply> BadAnswers => new()
    {
        { "an error status", Reply.Error(500) },
        { "a reset", new Reply { Reset = true } },
        { "no answer", new Reply { Silent = true } },
        { "not JSON", Reply.Text("<html>maintenance</html>") },
        { "not an object", Reply.Text("[1, 2]") },
        { "a body over the cap", Reply.Bytes(new byte[5000]) },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void A_failed_fetch_is_reported_and_tried_again_after_five_seconds_until_one_succeeds(string _, Reply bad)
    {
        var good = Reply.Text("""{"light_value_ads": 40}""");
        var answers = 0;
        // Only the first request gets the bad answer. The count is raised atomically because the
        // server's handler may run on other threads.
        using var server = new LoopbackServer(_ => Interlocked.Increment(ref answers) == 1 ? bad : good);

        Load(server, until: () => Retried() == 1);
        Assert.Equal(0, completions);
        Assert.Equal(25, ProjectSetting.LIGHT_VALUE_ADS.Value);
        Assert.StartsWith("[app] warning: [RemoteConfigManager#OnFetched] [远程配置加载失败,Faulted,", Assert.Single(settings.Warnings));

        // Running the recorded action by hand sends the second request, which gets the good
        // answer. The list of delays must still hold a single entry afterwards, as success asks
        // for no retry.
        retry!();
        MainThread.RunUntil(settings.World, () => completions == 1);
        Assert.Equal([RemoteConfigManager.RetrySeconds], retries);
        Assert.Equal(40, ProjectSetting.LIGHT_VALUE_ADS.Value);
    }

    [Fact]
    public void A_configured_file_is_read_and_without_any_source_the_load_completes_with_the_stored_values()
    {
        using var folder = new TempFolder();
        RemoteConfigManager.Inst().Source = RemoteConfigSource.FromFile(folder.Write("remote.json", """{"light_value_ads": 33}"""), 4096);
        RemoteConfigManager.Inst().LoadDataAsync(() => completions++);
        MainThread.RunUntil(settings.World, () => completions == 1);
        Assert.Equal(33, ProjectSetting.LIGHT_VALUE_ADS.Value);

        // With no source the load still calls back, which lets its caller go on, and 33 from the
        // file read before stays in place.
        RemoteConfigManager.Inst().Source = RemoteConfigSource.None;
        RemoteConfigManager.Inst().LoadDataAsync(() => completions++);
        MainThread.RunUntil(settings.World, () => completions == 2);
        Assert.Equal(33, ProjectSetting.LIGHT_VALUE_ADS.Value);
        Assert.Empty(settings.Warnings);
    }

    [Fact]
    public void Start_up_goes_on_after_its_time_out_while_the_server_never_answers()
    {
        using var server = new LoopbackServer(new Reply { Silent = true });
        RemoteConfigManager.Inst().Source = RemoteConfigSource.FromAddress(client, server.At("remote.json"));
        var task = new RemoteConfigTask();

        task.Begin();
        // Frames of 0.125 seconds add up exactly in binary: 59 of them make 7.375 seconds, still
        // waiting, and the 60th reaches 7.5, where the task gives up and counts as succeeded.
        for (var frame = 0; frame < 59; frame++)
        {
            settings.World.RunFrame(0.125);
        }

        Assert.False(task.Succeeded);
        settings.World.RunFrame(0.125);
        Assert.True(task.Succeeded);
        Assert.Contains("[app] warning: [RemoteConfigTask#TimeOut] [远程配置超时]", settings.Warnings);

        // The request ends by its own time-out; its failure is reported and retried like any other.
        MainThread.RunUntil(settings.World, () => Retried() == 1);
    }

    /// <summary>
    /// The source must be set before the load starts. A test whose load does not complete has to
    /// pass its own condition, since the default waits for a completion.
    /// </summary>
    private void Load(LoopbackServer server, Func<bool>? until = null)
    {
        RemoteConfigManager.Inst().Source = RemoteConfigSource.FromAddress(client, server.At("remote.json"));
        RemoteConfigManager.Inst().LoadDataAsync(() => completions++);
        MainThread.RunUntil(settings.World, until ?? (() => completions > 0));
    }

    private int Retried()
    {
        lock (retries)
        {
            return retries.Count;
        }
    }
}
