/*
 * Holds the figures of a run as init-only properties and renders them in two forms.
 * FrameStatistics.Report fills it; ToText and WriteJson then read the same properties, so a new
 * figure has to be added to both. Text numbers are formatted with the invariant culture, which
 * keeps the output the same on every machine. Missing times become words in the text and null in
 * the JSON.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Tarnwick.Engine.Diagnostics;

/// <summary>
/// A run's figures: frame time, main-thread work and drawing in the steady state (milliseconds), bytes allocated per
/// steady frame and the collections during it, the start (seconds since the process started), each form's first open
/// and the process's memory. <see cref="ToText"/> is for people, <see cref="WriteJson"/> for tools.
/// </summary>
public sealed class FrameReport
{
    /// <summary>
    /// Counts the frames recorded over the whole run, including those whose samples have been
    /// overwritten.
    /// </summary>
    public long Frames { get; init; }

    /// <summary>
    /// Zero while a first open is still awaited or the settling frames have not passed, and at most
    /// FrameStatistics.Capacity. With content first drawn in frame 1 and no openings, the steady
    /// state starts at frame 31, so after 100 frames this is 70.
    /// </summary>
    public long SteadyFrames { get; init; }

    public SampleSummary FrameTime { get; init; }

    public SampleSummary MainThreadWork { get; init; }

    public SampleSummary Render { get; init; }

    public SampleSummary AllocatedBytesPerFrame { get; init; }

    /// <summary>Collections of generations 0, 1 and 2 during the steady state.</summary>
    public IReadOnlyList<int> SteadyCollections { get; init; } = [];

    /// <summary>The most main-thread work in any frame of the run, start and openings included.</summary>
    public double MaxWorkMilliseconds { get; init; }

    /// <summary>
    /// Null when no frame was recorded.
    /// </summary>
    public double? FirstFrameSeconds { get; init; }

    /// <summary>
    /// Null when no frame drew anything.
    /// </summary>
    public double? FirstContentSeconds { get; init; }

    /// <summary>
    /// In order of request. The list is a copy but its entries are the objects FrameStatistics goes
    /// on updating, so an opening still pending can change after the report was made.
    /// </summary>
    public IReadOnlyList<FormOpening> Openings { get; init; } = [];

    public long ResidentBytes { get; init; }

    public long PeakResidentBytes { get; init; }

    /// <summary>
    /// Taken without forcing a collection, so it can include garbage not yet reclaimed.
    /// </summary>
    public long ManagedHeapBytes { get; init; }

    public string ToText()
    {
        var text = new StringBuilder();
        Line(text, $"frames: {Frames}, steady: {SteadyFrames} (from {FrameStatistics.SettleFrames} frames after the last first open)");
        Line(text, $"frame time ms:        {Format(FrameTime)}");
        Line(text, $"main-thread work ms:  {Format(MainThreadWork)} (most in any frame: {MaxWorkMilliseconds:F3})");
        Line(text, $"drawing ms:           {Format(Render)}");
        Line(text, $"allocated B/frame:    {Format(AllocatedBytesPerFrame)}");
        Line(text, $"collections (gen 0, 1, 2) in the steady state: {string.Join(", ", SteadyCollections)}");
        Line(text, $"first frame at {Seconds(FirstFrameSeconds)}, first frame with content at {Seconds(FirstContentSeconds)}");
        foreach (var opening in Openings)
        {
            // An opening requested at 2.0 s and drawn at 2.25 s shows as 250.0 ms. Without a drawn
            // time Milliseconds is null, yet the work figure below still covers the frames that
            // were followed.
            var shown = opening.Milliseconds is { } ms ? $"{ms:F1} ms, {opening.Frames} frames" : "never drawn";
            Line(text, $"first open {opening.Name}: {shown}, most work in a frame {opening.MaxFrameWorkMilliseconds:F3} ms");
        }

        Line(text, $"resident {Megabytes(ResidentBytes)} (peak {Megabytes(PeakResidentBytes)}), managed heap {Megabytes(ManagedHeapBytes)}");
        return text.ToString();
    }

    public void WriteJson(Stream output)
    {
        ArgumentNullException.ThrowIfNull(output);
        // Disposing the writer flushes the buffered JSON into the stream but leaves the stream
        // open, so closing it is up to the caller.
        using var json = new Utf8JsonWriter(output, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteNumber("frames", Frames);
        json.WriteNumber("steadyFrames", SteadyFrames);
        Write(json, "frameTimeMs", FrameTime);
        Write(json, "mainThreadWorkMs", MainThreadWork);
        Write(json, "renderMs", Render);
        Write(json, "allocatedBytesPerFrame", AllocatedBytesPerFrame);
        // The position in the array is the generation number.
        json.WriteStartArray("steadyCollections");
        foreach (var count in SteadyCollections)
        {
            json.WriteNumberValue(count);
        }

        json.WriteEndArray();
        json.WriteNumber("maxWorkMs", MaxWorkMilliseconds);
        WriteOptional(json, "firstFrameSeconds", FirstFrameSeconds);
        WriteOptional(json, "firstContentSeconds", FirstContentSeconds);
        json.WriteStartArray("firstOpens");
        foreach (var opening in Openings)
        {
            json.WriteStartObject();
            json.WriteString("form", opening.Name);
            json.WriteNumber("requestedSeconds", opening.RequestedAt);
            WriteOptional(json, "ms", opening.Milliseconds);
            json.WriteNumber("frames", opening.Frames);
            json.WriteNumber("maxFrameWorkMs", opening.MaxFrameWorkMilliseconds);
            json.WriteEndObject();
        }

        json.WriteEndArray();
        json.WriteNumber("residentBytes", ResidentBytes);
        json.WriteNumber("peakResidentBytes", PeakResidentBytes);
        json.WriteNumber("managedHeapBytes", ManagedHeapBytes);
        json.WriteEndObject();
    }

    private static void Write(Utf8JsonWriter json, string name, SampleSummary summary)
    {
        json.WriteStartObject(name);
        json.WriteNumber("median", summary.Median);
        json.WriteNumber("p95", summary.P95);
        json.WriteNumber("max", summary.Max);
        json.WriteEndObject();
    }

    /// <summary>
    /// A missing value is written as null rather than left out, so the property is present in every
    /// report.
    /// </summary>
    private static void WriteOptional(Utf8JsonWriter json, string name, double? value)
    {
        if (value is { } number)
        {
            json.WriteNumber(name, number);
        }
        else
        {
            json.WriteNull(name);
        }
    }

    /// <summary>
    /// Taking a FormattableString delays the formatting until the invariant culture can be applied;
    /// a plain string parameter would have its numbers formatted in the current culture before the
    /// call.
    /// </summary>
    private static void Line(StringBuilder text, FormattableString line) =>
        text.AppendLine(line.ToString(CultureInfo.InvariantCulture));

    private static string Format(SampleSummary summary) =>
        string.Create(CultureInfo.InvariantCulture, $"median {summary.Median:F3}, p95 {summary.P95:F3}, max {summary.Max:F3}");

    private static string Seconds(double? seconds) =>
        seconds is { } value ? string.Create(CultureInfo.InvariantCulture, $"{value:F3} s") : "never";

    /// <summary>
    /// Divides by 1024 twice as a double to keep the fraction: 1572864 bytes gives "1.5 MB".
    /// </summary>
    private static string Megabytes(long bytes) => string.Create(CultureInfo.InvariantCulture, $"{bytes / (1024d * 1024d):F1} MB");
}
