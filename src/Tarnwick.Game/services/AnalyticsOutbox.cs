using System.Text;

namespace Tarnwick;

/// <summary>
/// The analytics lines waiting for the collector, kept in a file so that they survive a restart, and bounded: when
/// the lines pass the size, the oldest are dropped (with one warning saying how many) so that nothing piles up while
/// the collector cannot be reached. The main thread adds lines; the uploader's worker takes them; a lock keeps them
/// apart.
/// </summary>
public sealed class AnalyticsOutbox
{
    public const string FileName = "outbox.jsonl";

    private readonly Lock gate = new();
    private readonly string path;
    private readonly long maxBytes;
    private readonly List<string> lines;
    private long bytes;

    public AnalyticsOutbox(string folder, long maxBytes)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(maxBytes, 0);
        path = Path.Combine(folder, FileName);
        this.maxBytes = maxBytes;
        lines = ReadKept();
        bytes = lines.Sum(Size);
        Trim();
    }

    public int Count
    {
        get
        {
            lock (gate)
            {
                return lines.Count;
            }
        }
    }

    /// <summary>The size of the waiting lines in bytes, with their line ends.</summary>
    public long Bytes
    {
        get
        {
            lock (gate)
            {
                return bytes;
            }
        }
    }

    public void Add(string line)
    {
        lock (gate)
        {
            lines.Add(line);
            bytes += Size(line);
            if (!Trim())
            {
                Append(line);
            }
        }
    }

    /// <summary>The oldest lines, at most <paramref name="count"/>.</summary>
    public IReadOnlyList<string> Peek(int count)
    {
        lock (gate)
        {
            return [.. lines.Take(count)];
        }
    }

    /// <summary>Drops the oldest lines, once they are delivered. Lines dropped meanwhile to keep the bound are not counted twice.</summary>
    public void Remove(IReadOnlyList<string> delivered)
    {
        lock (gate)
        {
            var count = 0;
            while (count < delivered.Count && count < lines.Count && ReferenceEquals(lines[count], delivered[count]))
            {
                count++;
            }

            bytes -= lines.Take(count).Sum(Size);
            lines.RemoveRange(0, count);
            Rewrite();
        }
    }

    private static long Size(string line) => Encoding.UTF8.GetByteCount(line) + 1;

    /// <summary>
    /// Past the bound, drops the oldest lines down to three quarters of it (so that a full queue is not rewritten on
    /// every line) and rewrites the file; false when nothing had to go.
    /// </summary>
    private bool Trim()
    {
        if (bytes <= maxBytes)
        {
            return false;
        }

        var dropped = 0;
        while (bytes > maxBytes / 4 * 3 && lines.Count > 0)
        {
            bytes -= Size(lines[0]);
            lines.RemoveAt(0);
            dropped++;
        }

        Logger.Warn("埋点上传队列已满, 丢弃最早的记录: ", dropped);
        Rewrite();
        return true;
    }

    private List<string> ReadKept()
    {
        try
        {
            return File.Exists(path) ? [.. File.ReadAllLines(path, Encoding.UTF8).Where(line => line.Length > 0)] : [];
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Logger.Warn("埋点上传队列无法读取: ", path, failure.Message);
            return [];
        }
    }

    private void Append(string line) => Store(() => File.AppendAllText(path, line + "\n", Encoding.UTF8));

    private void Rewrite() => Store(() => File.WriteAllLines(path, lines, Encoding.UTF8));

    private void Store(Action write)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            write();
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Logger.Warn("埋点上传队列无法写入: ", path, failure.Message);
        }
    }
}
