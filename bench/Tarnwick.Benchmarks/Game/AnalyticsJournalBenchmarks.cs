using BenchmarkDotNet.Attributes;

namespace Tarnwick.Benchmarks.Game;

/// <summary>
/// The main thread's cost of one analytics event in the desktop journal: a line with three parameters appended to the
/// file, alone and with the collector's queue on disk. The file is set aside at 1 MB as in the game.
/// </summary>
[MemoryDiagnoser]
public class AnalyticsJournalBenchmarks
{
    private static readonly KeyValuePair<string, string>[] Parameters =
        [new("position", "关卡界面-点击提示"), new("type", "rewarded"), new("day", "20240305-3")];

    private readonly string folder = Directory.CreateTempSubdirectory("tarnwick-bench-analytics-").FullName;
    private AnalyticsJournal journal = null!;

    [Params(false, true)]
    public bool WithCollector { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var outbox = WithCollector ? new AnalyticsOutbox(folder, 256 * 1024) : null;
        journal = new AnalyticsJournal(folder, 1024 * 1024, outbox) { UploadAllowed = () => true };
    }

    [Benchmark]
    public void Write() => journal.Write("cloud", "all_button", Parameters);

    [GlobalCleanup]
    public void Cleanup()
    {
        if (!File.Exists(journal.FilePath))
        {
            throw new InvalidOperationException("the journal wrote nothing");
        }

        Directory.Delete(folder, recursive: true);
    }
}
