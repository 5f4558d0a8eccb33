namespace Tarnwick.Engine.Diagnostics;

/// <summary>
/// What a run measures about itself, frame by frame: frame time, the main thread's own work (everything but drawing
/// and presenting), the backend's drawing, bytes allocated on the main thread, the first frame and the first frame
/// with content, and each form's first open from its request to the first frame that drew it. Recording a frame
/// allocates nothing: samples go into arrays made up front, the latest <see cref="Capacity"/> frames kept.
/// The steady state starts <see cref="SettleFrames"/> frames after the last first open was drawn (or after the first
/// frame with content); <see cref="Report"/> summarises it.
/// </summary>
public sealed class FrameStatistics
{
    public const int Capacity = 16384;

    public const int SettleFrames = 30;

    private readonly float[] frameMilliseconds = new float[Capacity];
    private readonly float[] workMilliseconds = new float[Capacity];
    private readonly float[] renderMilliseconds = new float[Capacity];
    private readonly long[] allocatedBytes = new long[Capacity];
    private readonly int[] steadyCollections = new int[3];
    private readonly List<FormOpening> openings = [];
    private readonly List<FormOpening> pending = [];
    private readonly HashSet<string> requested = new(StringComparer.Ordinal);
    private long frames;
    private long steadyFrom = -1;
    private double maxWorkMilliseconds;

    /// <param name="secondsSinceStart">The clock: seconds since the process started.</param>
    public FrameStatistics(Func<double> secondsSinceStart) =>
        SecondsSinceStart = secondsSinceStart ?? throw new ArgumentNullException(nameof(secondsSinceStart));

    public Func<double> SecondsSinceStart { get; }

    public long FrameCount => frames;

    /// <summary>Seconds from the process start to the end of the first frame, or null before it.</summary>
    public double? FirstFrameAt { get; private set; }

    /// <summary>Seconds from the process start to the end of the first frame that drew anything.</summary>
    public double? FirstContentAt { get; private set; }

    public IReadOnlyList<FormOpening> Openings => openings;

    /// <summary>A form was asked to open; only the first request for each form is followed.</summary>
    public void OpeningRequested(string formName)
    {
        ArgumentNullException.ThrowIfNull(formName);
        if (!requested.Add(formName))
        {
            return;
        }

        var opening = new FormOpening(formName, SecondsSinceStart());
        openings.Add(opening);
        pending.Add(opening);
    }

    /// <summary>The form is open: the end of the frame that is running (or the next one) draws it.</summary>
    public void OpeningShown(string formName)
    {
        foreach (var opening in pending)
        {
            if (opening.Name == formName)
            {
                opening.MarkShown();
            }
        }
    }

    /// <summary>
    /// A followed open was given up before it was drawn (another level asked for in its place): it stays in the report
    /// as never drawn, and the steady state no longer waits for it.
    /// </summary>
    public void OpeningAbandoned(string formName)
    {
        ArgumentNullException.ThrowIfNull(formName);
        pending.RemoveAll(opening => opening.Name == formName && !opening.IsShown);
    }

    /// <summary>Records a finished frame; times in seconds, <paramref name="allocated"/> in bytes.</summary>
    public void RecordFrame(double frameSeconds, double workSeconds, double renderSeconds, long allocated, bool drewContent)
    {
        var slot = (int)(frames % Capacity);
        frameMilliseconds[slot] = (float)(frameSeconds * 1000d);
        workMilliseconds[slot] = (float)(workSeconds * 1000d);
        renderMilliseconds[slot] = (float)(renderSeconds * 1000d);
        allocatedBytes[slot] = allocated;
        maxWorkMilliseconds = Math.Max(maxWorkMilliseconds, workSeconds * 1000d);
        frames++;
        var now = SecondsSinceStart();
        FirstFrameAt ??= now;
        if (drewContent && FirstContentAt is null)
        {
            FirstContentAt = now;
            SettleFrom(frames);
        }

        FollowOpenings(workSeconds, now);
        if (frames == steadyFrom)
        {
            for (var generation = 0; generation < steadyCollections.Length; generation++)
            {
                steadyCollections[generation] = GC.CollectionCount(generation);
            }
        }
    }

    /// <summary>The summary of the run so far, with the process's memory as it is now.</summary>
    public FrameReport Report()
    {
        var steadyCount = SteadyFrameCount();
        var first = frames - steadyCount;
        var collections = new int[steadyCollections.Length];
        for (var generation = 0; generation < collections.Length; generation++)
        {
            collections[generation] = steadyCount == 0 ? 0 : GC.CollectionCount(generation) - steadyCollections[generation];
        }

        using var process = System.Diagnostics.Process.GetCurrentProcess();
        return new FrameReport
        {
            Frames = frames,
            SteadyFrames = steadyCount,
            FrameTime = Summarise(frameMilliseconds, first, steadyCount),
            MainThreadWork = Summarise(workMilliseconds, first, steadyCount),
            Render = Summarise(renderMilliseconds, first, steadyCount),
            AllocatedBytesPerFrame = Summarise(allocatedBytes, first, steadyCount),
            SteadyCollections = collections,
            MaxWorkMilliseconds = maxWorkMilliseconds,
            FirstFrameSeconds = FirstFrameAt,
            FirstContentSeconds = FirstContentAt,
            Openings = [.. openings],
            ResidentBytes = process.WorkingSet64,
            PeakResidentBytes = process.PeakWorkingSet64,
            ManagedHeapBytes = GC.GetTotalMemory(forceFullCollection: false),
        };
    }

    private void FollowOpenings(double workSeconds, double now)
    {
        for (var i = pending.Count - 1; i >= 0; i--)
        {
            var opening = pending[i];
            opening.AddFrame(workSeconds * 1000d);
            if (opening.IsShown)
            {
                opening.DrawnAt(now);
                pending.RemoveAt(i);
                SettleFrom(frames);
            }
        }
    }

    private void SettleFrom(long frame) => steadyFrom = Math.Max(steadyFrom, frame + SettleFrames);

    private long SteadyFrameCount()
    {
        if (steadyFrom < 0 || frames < steadyFrom || pending.Count > 0)
        {
            return 0;
        }

        return Math.Min(frames - steadyFrom + 1, Capacity);
    }

    private static SampleSummary Summarise(float[] samples, long first, long count) =>
        SampleSummary.Of(Slice(samples, first, count, v => (double)v));

    private static SampleSummary Summarise(long[] samples, long first, long count) =>
        SampleSummary.Of(Slice(samples, first, count, v => (double)v));

    private static double[] Slice<T>(T[] samples, long first, long count, Func<T, double> toDouble)
    {
        var values = new double[count];
        for (var i = 0L; i < count; i++)
        {
            values[i] = toDouble(samples[(int)((first + i) % Capacity)]);
        }

        return values;
    }
}
