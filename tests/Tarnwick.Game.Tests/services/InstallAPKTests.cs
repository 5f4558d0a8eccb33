/*
 * Downloads packages from a LoopbackServer through the InstallAPK singleton and checks the
 * callbacks, the files left on disk and what installing shows. The constructor resets the
 * singleton and gives it a temporary folder, a size limit and delegates that write to the log, so
 * the log's lines and their order are the evidence. Run starts a download, and RunUntil drives
 * frames until a callback has logged. Dispose resets the singleton before it disposes the client
 * and folder the singleton was given.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using Tarnwick.Game.Tests.settings;

namespace Tarnwick.Game.Tests.services;

public sealed class InstallAPKTests : IDisposable
{
    private readonly FreshSettings settings = new();
    private readonly TempFolder data = new();
    /// <summary>
    /// The client's own cap of 1 &lt;&lt; 20 = 1,048,576 bytes lies above the installer's 200,000,
    /// so a body of 200,001 bytes breaks only the installer's limit.
    /// </summary>
    private readonly GameHttpClient client = new(TimeSpan.FromSeconds(5), 1 << 20);
    private readonly List<string> log = [];

    public InstallAPKTests()
    {
        InstallAPK.ResetInstance();
        Installer.Client = client;
        Installer.DataFolder = data.Root;
        Installer.MaxBytes = 200_000;
        Installer.OpenFolder = folder => log.Add("open " + folder);
        Installer.Show = (path, sha) => log.Add("show " + path + " " + sha);
    }

    /// <summary>
    /// Looked up on each use, so it follows ResetInstance instead of holding a dropped instance.
    /// </summary>
    private static InstallAPK Installer => InstallAPK.Inst();

    private string PackageFolder => Path.Combine(data.Root, InstallAPK.FolderName);

    public void Dispose()
    {
        InstallAPK.ResetInstance();
        client.Dispose();
        data.Dispose();
        settings.Dispose();
    }

    [Fact]
    public void A_download_reports_progress_replaces_the_package_and_installing_shows_its_place_and_hash_without_running_it()
    {
        var first = RandomNumberGenerator.GetBytes(150_000);
        var second = RandomNumberGenerator.GetBytes(1000);
        using var server = new LoopbackServer(path => Reply.Bytes(path == "/v1.apk" ? first : second));
        var progress = new List<float>();

        Run(server.At("v1.apk").ToString(), progress.Add);
        Run(server.At("v2.apk").ToString());

        Assert.Equal(["saved", "saved"], log);
        Assert.Equal(second, File.ReadAllBytes(Installer.SavePath));
        // Exactly one file may remain: the second package took the first one's place and no
        // partial file is left beside it.
        Assert.Equal([InstallAPK.FileName], Directory.GetFiles(PackageFolder).Select(Path.GetFileName));
        Assert.NotEmpty(progress);
        Assert.All(progress, value => Assert.InRange(value, 0f, 1f));
        // Equality with the sorted copy means progress never falls, while repeated values are
        // allowed.
        Assert.Equal(progress.Order(), progress);
        Assert.Equal(InstallAPK.UserAgent, server.Requests[0].Headers["User-Agent"]);

        // Cleared so that only the lines of InstallApk are compared; the path and hash must be
        // shown before the folder opens.
        log.Clear();
        Installer.InstallApk();
        Assert.Equal(["show " + Installer.SavePath + " " + Convert.ToHexStringLower(SHA256.HashData(second)), "open " + PackageFolder], log);
    }

    public static TheoryData<string, Reply> Failures => new()
    {
        { "over the size limit", Reply.Bytes(new byte[200_001]) },
        { "over the size limit, unannounced", new Reply { Stream = 5_000_000 } },
        { "an error status", Reply.Error(404) },
        { "an empty body", Reply.Bytes([]) },
        { "a reset", new Reply { Reset = true } },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_download_is_reported_as_failure_and_leaves_no_file(string _, Reply reply)
    {
        using var server = new LoopbackServer(reply);

        Run(server.At("big.apk").ToString());

        Assert.Equal(["failed"], log);
        // A missing folder and an empty one both count as leaving nothing.
        Assert.False(Directory.Exists(PackageFolder) && Directory.EnumerateFileSystemEntries(PackageFolder).Any());
    }

    [Fact]
    public void A_download_stopped_midway_calls_nothing_and_leaves_no_file()
    {
        // The server stops after 40,000 of 100,000 announced bytes, so progress can pass 0.3 but
        // the download cannot finish by itself.
        using var server = new LoopbackServer(new Reply { Body = new byte[100_000], StallAfter = 40_000 });
        var progress = 0f;
        var handle = Installer.DownLoad(server.At("x.apk").ToString(), value => progress = value, () => log.Add("saved"), () => log.Add("failed"));
        RunUntil(() => progress > 0.3f);

        Installer.Stop(handle);
        // The partial file may outlive the call to Stop, so its removal is awaited. The folder
        // itself must exist, because EnumerateFiles throws on a missing one.
        RunUntil(() => !Directory.EnumerateFiles(PackageFolder).Any());
        // 100 frames of 0.02 s give a late callback two seconds of game time to show itself.
        for (var frame = 0; frame < 100; frame++)
        {
            settings.World.RunFrame(0.02);
        }

        Assert.Empty(log);
        Assert.False(handle.IsRunning);
    }

    private void Run(string url, Action<float>? progress = null)
    {
        // Counting from the present length lets several downloads share one log; either callback
        // adds a line and so ends the wait.
        var done = log.Count;
        Installer.DownLoad(url, progress, () => log.Add("saved"), () => log.Add("failed"));
        RunUntil(() => log.Count > done);
    }

    /// <summary>Runs frames with a physics step each until the condition holds; fails after 20 s of real time.</summary>
    private void RunUntil(Func<bool> condition)
    {
        var started = Stopwatch.GetTimestamp();
        while (!condition())
        {
            Assert.True(Stopwatch.GetElapsedTime(started) < TimeSpan.FromSeconds(20), "the download did not end");
            settings.World.RunFrame(0.02);
            Thread.Yield();
        }
    }
}
