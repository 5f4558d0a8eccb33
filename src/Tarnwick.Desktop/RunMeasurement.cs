using Tarnwick.App.UI;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Hosting;
using Tarnwick;

namespace Tarnwick.Desktop;

/// <summary>
/// What <c>--stats</c> adds to a run: the backend measured frame by frame, the forms' first opens followed, and at the
/// end the figures printed (and written as JSON when a file is given). The file's folder is checked before any frame.
/// </summary>
public sealed class RunMeasurement
{
    private readonly string? jsonPath;
    private string? levelOpening;

    public RunMeasurement(string statsPath)
    {
        ArgumentNullException.ThrowIfNull(statsPath);
        jsonPath = statsPath.Length == 0 ? null : Path.GetFullPath(statsPath);
        if (jsonPath is not null && !Directory.Exists(Path.GetDirectoryName(jsonPath)))
        {
            throw new StartupException($"cannot write the statistics '{statsPath}': the folder '{Path.GetDirectoryName(jsonPath)}' does not exist");
        }
    }

    public FrameStatistics Statistics { get; } = new(ProcessClock.SecondsSinceStart);

    public IHostBackend Measure(IHostBackend backend) => new MeasuredBackend(backend, Statistics);

    /// <summary>
    /// Follows each form's first open, and each level's first open as "level N" (its number in the playing order); a
    /// level asked for before the one asked for earlier was drawn takes its place, and the earlier one is given up.
    /// </summary>
    public void Follow(UIManager forms)
    {
        ArgumentNullException.ThrowIfNull(forms);
        forms.FormOpenRequested += Statistics.OpeningRequested;
        forms.FormOpened += Statistics.OpeningShown;
        GameLevelManager.LevelOpenRequested += level => LevelRequested(LevelOpening(level));
        UIFormGameLevelLogic.LevelShown += level => LevelShown(LevelOpening(level));
    }

    private void LevelRequested(string opening)
    {
        if (levelOpening is { } earlier && earlier != opening)
        {
            Statistics.OpeningAbandoned(earlier);
        }

        levelOpening = opening;
        Statistics.OpeningRequested(opening);
    }

    private void LevelShown(string opening)
    {
        if (levelOpening == opening)
        {
            levelOpening = null;
        }

        Statistics.OpeningShown(opening);
    }

    public static string LevelOpening(GameLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        return $"level {level.index}";
    }

    public void Finish(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var report = Statistics.Report();
        output.Write(report.ToText());
        if (jsonPath is not null)
        {
            using var file = File.Create(jsonPath);
            report.WriteJson(file);
        }
    }
}
