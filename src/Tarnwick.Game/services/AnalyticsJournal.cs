using System.Text;
using System.Text.Json;

namespace Tarnwick;

/// <summary>
/// Where the desktop's analytics services and the social logger deliver: one JSON line per event, with its service,
/// name, parameters and time (milliseconds since 1970), appended to <see cref="FileName"/> in the analytics folder.
/// When the file would grow past its size, it is set aside as "events.1.jsonl" (the one before as "events.2.jsonl")
/// and a new one begins. A line written while <see cref="UploadAllowed"/> holds also joins the collector's
/// <see cref="AnalyticsOutbox"/>. Lines are written from the main thread and reach the file on a pool thread, in the
/// order written, so the frame that opens a screen does not wait for the disk; <see cref="Flush"/> waits for them. A
/// write that fails is reported and the game goes on.
/// </summary>
public sealed class AnalyticsJournal
{
    public const string FileName = "events.jsonl";

    private const int KeptFiles = 2;

    private readonly string folder;
    private readonly long maxFileBytes;
    private readonly AnalyticsOutbox? outbox;
    private readonly object gate = new();
    private readonly Queue<string> waiting = new();
    private bool appending;

    /// <param name="outbox">The collector's queue; null when no collector is configured.</param>
    public AnalyticsJournal(string folder, long maxFileBytes, AnalyticsOutbox? outbox)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(maxFileBytes, 0);
        this.folder = folder;
        this.maxFileBytes = maxFileBytes;
        this.outbox = outbox;
    }

    /// <summary>The current file.</summary>
    public string FilePath => Path.Combine(folder, FileName);

    /// <summary>Whether a line may leave the machine; by default while the player has accepted the privacy terms.</summary>
    public Func<bool> UploadAllowed { get; set; } = () => PlayerPrefs.PRIVACY.Value;

    public void Write(string service, string name, IEnumerable<KeyValuePair<string, string>>? parameters = null)
    {
        var line = Line(service, name, parameters, TimeUtil.ToUnixTime(TimeUtil.Now));
        lock (gate)
        {
            waiting.Enqueue(line);
            if (!appending)
            {
                appending = true;
                ThreadPool.UnsafeQueueUserWorkItem(static journal => journal.AppendWaiting(), this, preferLocal: false);
            }
        }

        if (outbox is not null && UploadAllowed())
        {
            outbox.Add(line);
        }
    }

    /// <summary>Waits until every line written so far is in the file (or reported as failed).</summary>
    public void Flush()
    {
        lock (gate)
        {
            while (appending)
            {
                Monitor.Wait(gate);
            }
        }
    }

    internal static string Line(string service, string name, IEnumerable<KeyValuePair<string, string>>? parameters, long time)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("service", service);
            json.WriteString("name", name);
            json.WriteStartObject("parameters");
            foreach (var (key, value) in parameters ?? [])
            {
                json.WriteString(key, value);
            }

            json.WriteEndObject();
            json.WriteNumber("time", time);
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>On the pool thread: appends the waiting lines until none are left.</summary>
    private void AppendWaiting()
    {
        while (true)
        {
            string[] lines;
            lock (gate)
            {
                if (waiting.Count == 0)
                {
                    appending = false;
                    Monitor.PulseAll(gate);
                    return;
                }

                lines = [.. waiting];
                waiting.Clear();
            }

            foreach (var line in lines)
            {
                Append(line);
            }
        }
    }

    private void Append(string line)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var bytes = Encoding.UTF8.GetBytes(line + "\n");
            RotateIfFull(bytes.Length);
            using (var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read))
            {
                file.Write(bytes);
            }
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Logger.Warn("埋点文件写入失败: ", FilePath, failure.Message);
        }
    }

    private void RotateIfFull(int adding)
    {
        var current = new FileInfo(FilePath);
        if (!current.Exists || current.Length + adding <= maxFileBytes)
        {
            return;
        }

        for (var kept = KeptFiles; kept > 1; kept--)
        {
            var older = Rotated(kept - 1);
            if (File.Exists(older))
            {
                File.Move(older, Rotated(kept), overwrite: true);
            }
        }

        File.Move(FilePath, Rotated(1), overwrite: true);
    }

    private string Rotated(int number) => Path.Combine(folder, $"events.{number}.jsonl");
}
