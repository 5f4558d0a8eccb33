using Tarnwick.Engine.Rendering;

namespace Tarnwick;

/// <summary>
/// What sharing a picture needs from the host: the read-back of the drawn frame, the clipboard, and the folder the
/// pictures are saved in (the data folder's "pictures"). The bootstrap configures it at start-up; tests put their own.
/// </summary>
public static class SharePlatform
{
    public const string PicturesFolderName = "pictures";

    public static IScreenCapture? Capture { get; private set; }

    public static IClipboard? Clipboard { get; private set; }

    public static string PicturesFolder { get; private set; } = string.Empty;

    public static void Configure(IScreenCapture? capture, IClipboard? clipboard, string dataFolder)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        Capture = capture;
        Clipboard = clipboard;
        PicturesFolder = Path.Combine(dataFolder, PicturesFolderName);
    }
}
