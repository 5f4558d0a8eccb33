using System.Text.Json;

namespace Tarnwick.Desktop.Platform;

/// <summary>
/// Where the window was and how big, kept between runs in "window.json" in the data folder. A saved place is used only
/// when a good part of it lies on one of the screens there are now, and only at a size of at least the minimum. The
/// file is read and written without the general serializer, whose first use would cost the start tens of milliseconds.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height)
{
    public const string FileName = "window.json";

    /// <summary>How much of the window, in pixels each way, must lie on a screen for its place to be used.</summary>
    public const int VisiblePixels = 100;

    private static readonly JsonWriterOptions Json = new() { Indented = true };

    /// <summary>The saved placement, or null when there is none or it cannot be read (a damaged file is ignored).</summary>
    public static WindowPlacement? Load(string dataFolder)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(dataFolder, FileName)));
            var root = document.RootElement;
            return root.ValueKind == JsonValueKind.Object
                && Read(root, nameof(X), out var x) && Read(root, nameof(Y), out var y)
                && Read(root, nameof(Width), out var width) && Read(root, nameof(Height), out var height)
                ? new WindowPlacement(x, y, width, height)
                : null;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or JsonException)
        {
            return null;
        }
    }

    /// <summary>Writes the placement; a folder that cannot be written only loses the placement.</summary>
    public void Save(string dataFolder)
    {
        try
        {
            using var file = File.Create(Path.Combine(dataFolder, FileName));
            using var writer = new Utf8JsonWriter(file, Json);
            writer.WriteStartObject();
            writer.WriteNumber(nameof(X), X);
            writer.WriteNumber(nameof(Y), Y);
            writer.WriteNumber(nameof(Width), Width);
            writer.WriteNumber(nameof(Height), Height);
            writer.WriteEndObject();
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>Whether the placement is worth restoring on these screens (each x, y, width, height) with this minimum size.</summary>
    public bool FitsOn(IEnumerable<(int X, int Y, int Width, int Height)> screens, int minWidth, int minHeight) =>
        Width >= minWidth && Height >= minHeight && screens.Any(screen =>
            Overlap(X, Width, screen.X, screen.Width) >= Math.Min(VisiblePixels, Width)
            && Overlap(Y, Height, screen.Y, screen.Height) >= Math.Min(VisiblePixels, Height));

    /// <summary>A whole number member; a missing one reads as 0, one of another kind makes the file unreadable.</summary>
    private static bool Read(JsonElement root, string name, out int value)
    {
        value = 0;
        return !root.TryGetProperty(name, out var member) || (member.ValueKind == JsonValueKind.Number && member.TryGetInt32(out value));
    }

    private static long Overlap(long start, long length, long otherStart, long otherLength) =>
        Math.Min(start + length, otherStart + otherLength) - Math.Max(start, otherStart);
}
