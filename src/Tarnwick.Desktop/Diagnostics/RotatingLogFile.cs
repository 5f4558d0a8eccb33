using System.Globalization;
using System.Text;

namespace Tarnwick.Desktop.Diagnostics;

/// <summary>
/// The log of this run, "logs/tarnwick.log" in the data folder; the logs of the runs before it are kept as
/// "tarnwick.1.log" (the last run) up to <see cref="KeptRuns"/> - 1, older ones are deleted. Every line is written
/// through at once, so a killed run leaves its log whole. Safe to call from any thread.
/// </summary>
public sealed class RotatingLogFile : IDisposable
{
    public const int KeptRuns = 5;
    public const string FolderName = "logs";
    public const string FileName = "tarnwick.log";

    private readonly object gate = new();
    private readonly StreamWriter writer;
    private readonly Func<DateTime> clock;

    private RotatingLogFile(StreamWriter writer, Func<DateTime> clock)
    {
        this.writer = writer;
        this.clock = clock;
    }

    public string Path => ((FileStream)writer.BaseStream).Name;

    /// <summary>Moves the earlier runs' logs along and starts this run's; null (and why) when the folder cannot be written.</summary>
    public static RotatingLogFile? Open(string dataFolder, Func<DateTime> clock, out string? whyNot)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        ArgumentNullException.ThrowIfNull(clock);
        var folder = System.IO.Path.Combine(dataFolder, FolderName);
        try
        {
            Directory.CreateDirectory(folder);
            Rotate(folder);
            var stream = new FileStream(System.IO.Path.Combine(folder, FileName), FileMode.Create, FileAccess.Write, FileShare.Read);
            whyNot = null;
            return new RotatingLogFile(new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true }, clock);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            whyNot = $"cannot write the log in '{folder}': {failure.Message}";
            return null;
        }
    }

    public void WriteLine(string message)
    {
        var stamp = clock().ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        lock (gate)
        {
            try
            {
                writer.WriteLine($"{stamp} {message}");
            }
            catch (IOException)
            {
                // A full disk loses log lines, never the game.
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            writer.Dispose();
        }
    }

    private static void Rotate(string folder)
    {
        File.Delete(System.IO.Path.Combine(folder, Numbered(KeptRuns - 1)));
        for (var run = KeptRuns - 2; run >= 0; run--)
        {
            var from = System.IO.Path.Combine(folder, run == 0 ? FileName : Numbered(run));
            if (File.Exists(from))
            {
                File.Move(from, System.IO.Path.Combine(folder, Numbered(run + 1)), overwrite: true);
            }
        }
    }

    private static string Numbered(int run) => $"tarnwick.{run}.log";
}
