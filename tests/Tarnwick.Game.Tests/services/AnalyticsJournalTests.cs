/*
 * Tests the path of analytics events from the trackers through the journal file and the upload
 * queue to a collector. Install connects the mobile, cloud and social loggers to one journal,
 * which writes lines to its own file and passes those allowed for upload to the outbox; the
 * uploader sends that queue in batches. The tests cover the exact lines and the privacy setting,
 * the rotation of full files, and a collector that fails and then recovers. Trackers and clock are
 * static, so the constructor and Dispose both reset them.
 */
using System.Text.Json;
using Tarnwick.Game.Tests.settings;

namespace Tarnwick.Game.Tests.services;

public sealed class AnalyticsJournalTests : IDisposable
{
    private readonly FreshSettings settings = new();
    private readonly TempFolder data = new();
    private readonly GameHttpClient client = new(TimeSpan.FromSeconds(2), 1 << 20);

    public AnalyticsJournalTests()
    {
        Track.ResetInstance();
        SocialEventsHelper.ResetInstance();
        TimeUtil.ResetInstance();
        // With the clock fixed on 7 March and the first opening on 5 March, the day value comes
        // out as 20240305-3: the opening date and the third day, counting the first as 1.
        TimeUtil.Clock = ManualClock.AtLocal("2024-03-07 10:00");
        PlayerPrefs.FIRST_OPEN_TIME.Value = TimeUtil.ToUnixTime(ManualClock.Local("2024-03-05 00:00"));
    }

    /// <summary>
    /// The journal and the outbox share this folder under different file names.
    /// </summary>
    private string Folder => Path.Combine(data.Root, OnlineServices.AnalyticsFolder);

    public void Dispose()
    {
        // Destroying the singletons' holder lets the time utility drop its quit handler.
        if (settings.World.Find(MonoSingle<TimeUtil>.HolderName) is { } holder)
        {
            Tarnwick.Engine.Objects.EngineObject.DestroyImmediate(holder);
        }

        TimeUtil.ResetInstance();
        // The clock is static as well, so real time has to be restored for the tests that follow.
        TimeUtil.Clock = TimeProvider.System;
        Track.ResetInstance();
        SocialEventsHelper.ResetInstance();
        client.Dispose();
        data.Dispose();
        settings.Dispose();
    }

    [Fact]
    public void Both_services_and_the_social_logger_write_one_line_per_event_and_withheld_events_reach_no_route()
    {
        var outbox = new AnalyticsOutbox(Folder, 4096);
        // The loggers must be connected before Setup, which already sends the grant_privacy and
        // start events expected below.
        var journal = Install(outbox);
        Track.Inst().Setup();
        Track.Inst().Event("share_image", "7");
        Track.Inst().NoParameterEvent("pass_level_10");
        SocialEventsHelper.Inst().Setup();
        // From here on the tracker drops its event with a warning, while the social logger still
        // writes to the journal file but no longer to the upload queue.
        PlayerPrefs.PRIVACY.Value = false;
        Track.Inst().Event("all_page", "position", "主界面");
        SocialEventsHelper.Inst().LogAppEvent("level", new Dictionary<string, string> { ["index"] = "3", ["day"] = Track.Day() });

        var time = TimeUtil.ToUnixTime(ManualClock.Local("2024-03-07 10:00"));
        string[] sent =
        [
            "{\"service\":\"mobile\",\"name\":\"grant_privacy\",\"parameters\":{\"granted\":\"true\"},\"time\":" + time + "}",
            "{\"service\":\"mobile\",\"name\":\"start\",\"parameters\":{\"channel\":\"GooglePlay\"},\"time\":" + time + "}",
            "{\"service\":\"mobile\",\"name\":\"share_image\",\"parameters\":{\"position\":\"7\",\"day\":\"20240305-3\"},\"time\":" + time + "}",
            "{\"service\":\"cloud\",\"name\":\"share_image\",\"parameters\":{\"position\":\"7\",\"day\":\"20240305-3\"},\"time\":" + time + "}",
            "{\"service\":\"mobile\",\"name\":\"pass_level_10\",\"parameters\":{},\"time\":" + time + "}",
            "{\"service\":\"cloud\",\"name\":\"pass_level_10\",\"parameters\":{},\"time\":" + time + "}",
            "{\"service\":\"social\",\"name\":\"activate_app\",\"parameters\":{},\"time\":" + time + "}",
        ];
        // Logged after privacy was turned off, so it is expected in the file and missing from the
        // outbox.
        string direct = "{\"service\":\"social\",\"name\":\"level\",\"parameters\":{\"index\":\"3\",\"day\":\"20240305-3\"},\"time\":" + time + "}";

        // Flushed first, so that the lines written so far are in the file when it is read.
        journal.Flush();
        Assert.Equal([.. sent, direct], File.ReadAllLines(journal.FilePath));
        Assert.Equal(sent, outbox.Peek(100));
        Assert.Contains(settings.Warnings, warning => warning.Contains("在没有同意隐私协议前,不上传埋点信息,all_page", StringComparison.Ordinal));
    }

    [Fact]
    public void The_file_is_set_aside_when_full_keeping_the_newest_lines_in_two_older_files()
    {
        // Forty lines of over 40 bytes come to more than 1600, while three files of 300 hold at
        // most 900, so the oldest must go. With no outbox, nothing is queued for upload.
        var journal = new AnalyticsJournal(Folder, 300, null);
        for (var i = 0; i < 40; i++)
        {
            journal.Write("cloud", "e" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture));
        }

        journal.Flush();
        // Listed from oldest to newest, so that the lines read in this order follow the order of
        // writing.
        var files = new[] { "events.2.jsonl", "events.1.jsonl", AnalyticsJournal.FileName }.Select(name => Path.Combine(Folder, name)).ToArray();
        Assert.All(files, file => Assert.InRange(new FileInfo(file).Length, 1, 300));
        var names = files.SelectMany(File.ReadAllLines).Select(line => JsonDocument.Parse(line).RootElement.GetProperty("name").GetString()).ToList();
        Assert.Equal("e39", names[^1]);
        // The names kept must be an unbroken run up to the newest: if 12 lines survive, they are
        // e28 to e39. How many fit is left open, as it depends on the line length.
        Assert.Equal(Enumerable.Range(40 - names.Count, names.Count).Select(i => "e" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture)), names);
        Assert.Equal(3, Directory.GetFiles(Folder).Length);
    }

    [Fact]
    public async Task While_the_collector_is_down_the_queue_on_disk_stays_bounded_and_once_it_answers_the_batches_are_delivered_in_order()
    {
        var down = true;
        // The server may answer on another thread, hence the volatile access to the flag that the
        // test changes later.
        using var collector = new LoopbackServer(_ => Volatile.Read(ref down) ? Reply.Error(503) : Reply.Text("ok"));
        var outbox = new AnalyticsOutbox(Folder, 2000);
        var journal = new AnalyticsJournal(Folder, 1 << 20, outbox) { UploadAllowed = () => true };
        var uploader = new AnalyticsUploader(client, collector.Address, outbox);
        // Far more than 2000 bytes of lines, so the queue has to drop its oldest entries before
        // any upload is tried.
        for (var i = 0; i < 300; i++)
        {
            journal.Write("cloud", "e" + i);
        }

        // A 503 makes the flush return false and leaves the lines queued for a later try.
        Assert.False(await uploader.FlushAsync());
        Assert.InRange(outbox.Bytes, 1, 2000);
        Assert.InRange(new FileInfo(Path.Combine(Folder, AnalyticsOutbox.FileName)).Length, 1, 2000);
        Assert.Contains(settings.Warnings, warning => warning.Contains("埋点上传队列已满, 丢弃最早的记录", StringComparison.Ordinal));
        Assert.Contains(settings.Warnings, warning => warning.Contains("埋点上传失败, 稍后重试: ,ProtocolError", StringComparison.Ordinal));
        // Taken after the failed upload, as the record of what must survive the restart and arrive
        // later.
        var waiting = outbox.Peek(1000);

        // A restart finds the same lines waiting.
        outbox = new AnalyticsOutbox(Folder, 2000);
        Assert.Equal(waiting, outbox.Peek(1000));

        Volatile.Write(ref down, false);
        Assert.True(await new AnalyticsUploader(client, collector.Address, outbox).FlushAsync());

        // Skips the one POST that was answered with 503, because its lines are sent again and
        // would be counted twice.
        var delivered = collector.Requests.Where(request => request.Method == "POST").Skip(1)
            .SelectMany(request => JsonDocument.Parse(request.Body).RootElement.EnumerateArray().Select(line => line.GetProperty("name").GetString()))
            .ToList();
        // Comparing as sequences checks that nothing is lost, repeated or out of order across the
        // batches.
        Assert.Equal(waiting.Select(line => JsonDocument.Parse(line).RootElement.GetProperty("name").GetString()), delivered);
        Assert.Equal("e299", delivered[^1]);
        Assert.Equal(0, outbox.Count);
        // The file on disk must be emptied too, or a restart would find the delivered lines and
        // send them again.
        Assert.Empty(File.ReadAllLines(Path.Combine(Folder, AnalyticsOutbox.FileName)));
    }

    /// <summary>
    /// Gives the three loggers the same journal, so their lines end up in one file in the order of
    /// the calls. UploadAllowed keeps its default here, which is what the privacy part of the test
    /// relies on.
    /// </summary>
    private AnalyticsJournal Install(AnalyticsOutbox outbox)
    {
        var journal = new AnalyticsJournal(Folder, 1 << 20, outbox);
        Track.Inst().MobileAnalytics = new JournalMobileAnalytics(journal);
        Track.Inst().CloudAnalytics = new JournalCloudAnalytics(journal);
        SocialEventsHelper.Inst().EventLogger = new JournalSocialEventLogger(journal);
        return journal;
    }
}
