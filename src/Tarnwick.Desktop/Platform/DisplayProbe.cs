using System.Runtime.InteropServices;

namespace Tarnwick.Desktop.Platform;

/// <summary>
/// Checks on Linux that a window can be had before Raylib tries: its InitWindow carries on after failing to reach a
/// display and then crashes, so a missing or unreachable X display must be caught first. Wayland sessions are left
/// to Raylib's own window library.
/// </summary>
internal static class DisplayProbe
{
    private const string X11Library = "libX11.so.6";
    private const string OpenGlLibrary = "libGL.so.1";

    /// <summary>Null when a window can be opened as far as can be told; otherwise why not, in one line.</summary>
    public static string? WhyNoWindow()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            return null;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "no display is set (DISPLAY is empty); run under xvfb-run or use --headless";
        }

        if (!NativeLibrary.TryLoad(OpenGlLibrary, out var openGl))
        {
            return $"OpenGL is not installed ({OpenGlLibrary} not found); install the Mesa OpenGL libraries or use --headless";
        }

        NativeLibrary.Free(openGl);
        return CanConnect() ? null : $"cannot connect to the display '{display}'; check DISPLAY or use --headless";
    }

    private static unsafe bool CanConnect()
    {
        if (!NativeLibrary.TryLoad(X11Library, out var x11))
        {
            return false;
        }

        try
        {
            var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            var connection = open(0);
            if (connection == 0)
            {
                return false;
            }

            close(connection);
            return true;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
