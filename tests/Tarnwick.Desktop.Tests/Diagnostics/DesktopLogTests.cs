/*
 * Checks the rotating log file and the log that writes to both a file and a console, using real
 * files in a temporary folder. xUnit builds the class anew for each test and disposes it
 * afterwards, so no test sees another's logs. Log files are read back only once their writer has
 * been disposed.
 */
using Tarnwick.Desktop.Diagnostics;

namespace Tarnwick.Desktop.Tests.Diagnostics;

public sealed class DesktopLogTests : IDisposable
{
    private readonly TempFolder data = new("tarnwick-log-");

    public void Dispose() => data.Dispose();

    [Fact]
    public void Each_run_starts_a_new_log_and_the_last_few_runs_are_kept()
    {
        // The literals 7, 6 and 3 below hold only while KeptRuns is 5; changing that constant
        // means changing them too.
        for (var run = 1; run <= RotatingLogFile.KeptRuns + 2; run++)
        {
            // Disposed at the end of each pass, so a run's file is closed before the next Open
            // moves it along.
            using var file = RotatingLogFile.Open(data.Root, () => new DateTime(2026, 12, 24), out var whyNot);
            Assert.Null(whyNot);
            file!.WriteLine($"run {run}");
        }

        var folder = Path.Combine(data.Root, RotatingLogFile.FolderName);
        Assert.Equal(RotatingLogFile.KeptRuns, Directory.GetFiles(folder).Length);
        // After seven runs, file number n holds run 7 - n, so number 4 holds run 3, and runs 1 and
        // 2 are gone.
        Assert.EndsWith("run 7", File.ReadAllText(Path.Combine(folder, "tarnwick.log")).TrimEnd(), StringComparison.Ordinal);
        Assert.EndsWith("run 6", File.ReadAllText(Path.Combine(folder, "tarnwick.1.log")).TrimEnd(), StringComparison.Ordinal);
        Assert.EndsWith("run 3", File.ReadAllText(Path.Combine(folder, "tarnwick.4.log")).TrimEnd(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_log_says_why_and_gives_none()
    {
        // A plain file stands where the data folder should be, so no log folder can be made
        // beneath it, whatever rights the user has.
        var blocked = Path.Combine(data.Root, "a-file");
        File.WriteAllText(blocked, "not a folder");

        Assert.Null(RotatingLogFile.Open(blocked, () => DateTime.Now, out var whyNot));
        Assert.StartsWith("cannot write the log in", whyNot, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false, new[] { "[engine] error: broken" , "[raylib] error: no GL" })]
    [InlineData(true, new[] { "[engine] error: broken", "[app] warning: slow", "[raylib] error: no GL", "[raylib] warning: no audio" })]
    public void The_console_shows_errors_and_warnings_only_when_verbose_while_the_file_keeps_everything(bool verbose, string[] shown)
    {
        var console = new StringWriter();
        // The block ends before the file is read, so its lines are flushed and the file is
        // released.
        using (var file = RotatingLogFile.Open(data.Root, () => DateTime.Now, out _))
        {
            var log = new DesktopLog(file, console, verbose);
            log.Write("[engine] error: broken");
            log.Write("[app] warning: slow");
            log.Write("[Track#Send] [a,b]");
            log.WriteNative("raylib", NativeLogLevel.Error, "no GL");
            log.WriteNative("raylib", NativeLogLevel.Warning, "no audio");
            log.WriteNative("alsa", NativeLogLevel.Information, "cannot find card");
        }

        Assert.Equal(shown, console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        var written = File.ReadAllLines(Path.Combine(data.Root, RotatingLogFile.FolderName, RotatingLogFile.FileName));
        Assert.Equal(6, written.Length);
        Assert.EndsWith("[alsa] information: cannot find card", written[^1], StringComparison.Ordinal);
    }
}
