/*
 * Passes text to Raylib's clipboard call, after rejecting null with an exception.
 */
using Raylib_cs;

namespace Tarnwick.Desktop.Platform;

/// <summary>The window's clipboard through Raylib.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public void SetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        Raylib.SetClipboardText(text);
    }
}
