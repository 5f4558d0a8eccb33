using System.Text.Json;

namespace Tarnwick.Desktop.Platform;

/// <summary>
/// Where the window was and how big, kept between runs in "window.json" in the data folder. A saved place is used only
/// when a good part of it lies on one of the screens there are now, and only at a size of at least the minimum.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height)
{
    public const string FileName = "window.json";

    /// <summary>How much of the window, in pixels each way, must lie on a screen for its place to be used.</summary>
    public const int VisiblePixels = 100;

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    /// <summary>The saved placement, or null when there is none or it cannot be read (a damaged file is ignored).</summary>
    public static WindowPlacement? Load(string dataFolder)
    {
        try
        {
            return JsonSerializer.Deserialize<WindowPlacement>(File.ReadAllBytes(Path.Combine(dataFolder, FileName)));
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>Writes the placement; a folder that cannot be written only loses the placement.</summary>
    public void Save(string dataFolder)
    {
        try
        {
            File.WriteAllBytes(Path.Combine(dataFolder, FileName), JsonSerializer.SerializeToUtf8Bytes(this, Json));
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

    private static long Overlap(long start, long length, long otherStart, long otherLength) =>
        Math.Min(start + length, otherStart + otherLength) - Math.Max(start, otherStart);
}
