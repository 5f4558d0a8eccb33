using System.Runtime.InteropServices;

namespace Tarnwick.Desktop.Platform;

/// <summary>
/// Checks on Linux that a window can be had before Raylib tries: its InitWindow carries on after failing to reach a
/// display and then crashes, so a missing or unreachable X display must be caught first. Wayland sessions are left
/// to Raylib's own window library.
/// <para>
/// An X server that is not told otherwise (Xvfb as xvfb-run starts it) resets itself when its last client leaves and
/// refuses connections while it does. So <see cref="Hold"/> keeps its connection open until the window has one of its
/// own, and waits out a reset begun by a client that left just before.
/// </para>
/// </summary>
internal static class DisplayProbe
{
    private const string OpenGlLibrary = "libGL.so.1";

    /// <summary>How long a display that refuses the connection is tried again: an X server's reset takes milliseconds.</summary>
    private static readonly TimeSpan ResetWait = TimeSpan.FromSeconds(1);

    private static readonly TimeSpan RetryInterval = TimeSpan.FromMilliseconds(10);

    /// <summary>Null when a window can be opened as far as can be told; otherwise why not, in one line.</summary>
    public static string? WhyNoWindow()
    {
        using var display = Hold(out var whyNot);
        return whyNot;
    }

    /// <summary>
    /// A connection to the display, kept open until disposed (null where there is nothing to hold: not Linux, or a
    /// Wayland session); <paramref name="whyNot"/> says in one line why no window can be had, or is null.
    /// </summary>
    public static HeldDisplay? Hold(out string? whyNot)
    {
        whyNot = null;
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            return null;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            whyNot = "no display is set (DISPLAY is empty); run under xvfb-run or use --headless";
            return null;
        }

        if (!NativeLibrary.TryLoad(OpenGlLibrary, out var openGl))
        {
            whyNot = $"OpenGL is not installed ({OpenGlLibrary} not found); install the Mesa OpenGL libraries or use --headless";
            return null;
        }

        NativeLibrary.Free(openGl);
        var held = Connect();
        if (held is null)
        {
            whyNot = $"cannot connect to the display '{display}'; check DISPLAY or use --headless";
        }

        return held;
    }

    private static HeldDisplay? Connect()
    {
        var giveUp = DateTime.UtcNow + ResetWait;
        while (true)
        {
            if (HeldDisplay.TryOpen() is { } held)
            {
                return held;
            }

            if (DateTime.UtcNow >= giveUp)
            {
                return null;
            }

            Thread.Sleep(RetryInterval);
        }
    }
}
