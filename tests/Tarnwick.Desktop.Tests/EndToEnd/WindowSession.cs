using System.Diagnostics;
using System.Text.Json;
using SkiaSharp;

namespace Tarnwick.Desktop.Tests.EndToEnd;

/// <summary>
/// The built game in a window on a virtual display of its own, driven from outside as a player would: xdotool moves
/// and clicks the mouse, ImageMagick's import takes pictures of the window, and the save file is read from the data
/// folder. Needs Xvfb, xdotool and import (CI installs them).
/// </summary>
public sealed class WindowSession : IDisposable
{
    public const string WindowTitle = "Tarnwick Puzzles";

    private static readonly TimeSpan WindowWait = TimeSpan.FromSeconds(60);

    private readonly Process server;
    private readonly string? display;
    private Process? game;
    private string? window;

    public WindowSession(string dataFolder)
    {
        DataFolder = dataFolder;
        server = Start("Xvfb", ["-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp"], redirect: true);
        if (server.StandardOutput.ReadLine() is not { } number)
        {
            // No Dispose follows a constructor that throws: the server that could not listen goes now.
            server.Kill();
            server.Dispose();
            throw new InvalidOperationException("Xvfb gave no display number");
        }

        display = ":" + number.Trim();
    }

    /// <summary>Null when the tools are there; otherwise which one is missing, for the skip message.</summary>
    public static string? WhyNot =>
        new[] { "Xvfb", "xdotool", "import" }.FirstOrDefault(tool => DesktopProcess.FindOnPath(tool) is null) is { } missing
            ? $"{missing} is not installed (apt-get install xvfb xdotool imagemagick)"
            : null;

    public string DataFolder { get; }

    /// <summary>Starts the game with the options given and waits for its window.</summary>
    public void Launch(params string[] options)
    {
        game = Start(DesktopProcess.DotnetHostPath, [DesktopProcess.ExecutablePath, "--data-dir", DataFolder, .. options], redirect: false);
        window = Tool("xdotool", "search", "--sync", "--onlyvisible", "--name", WindowTitle).Split('\n')[0].Trim();
    }

    /// <summary>The game's exit code once it has ended by itself, or null while it runs.</summary>
    public int? ExitCode => game is { HasExited: true } ended ? ended.ExitCode : null;

    /// <summary>Asks the window to close, as a window manager does for its close button (WM_DELETE_WINDOW).</summary>
    public void Close() => X11Window.Close(display!, WindowId);

    /// <summary>Waits, in real time, until the game has ended; false when it still runs.</summary>
    public bool WaitForExit(double seconds = 20) => game?.WaitForExit(TimeSpan.FromSeconds(seconds)) ?? true;

    /// <summary>A part of the window's picture read again and again, as fast as the display gives it, for the given real time.</summary>
    public List<uint[]> RegionFor(SKRectI region, double seconds)
    {
        var pictures = new List<uint[]>();
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            pictures.Add(Region(region));
        }

        return pictures;
    }

    /// <summary>A part of the window's picture now, as 0xRRGGBB pixels row by row.</summary>
    public uint[] Region(SKRectI region) => X11Window.Read(display!, WindowId, region.Left, region.Top, region.Width, region.Height);

    private ulong WindowId => ulong.Parse(window!, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Clicks at a point of the window (pixels from its top left), as xdotool does: press and release at once.</summary>
    public void Click(int x, int y) => Tool("xdotool", "mousemove", "--window", window!, x.ToString(), y.ToString(), "click", "1");

    public SKBitmap Picture()
    {
        var path = Path.Combine(DataFolder, $"window-{Guid.NewGuid():N}.png");
        Tool("import", "-window", window!, path);
        var picture = SKBitmap.Decode(path);
        File.Delete(path);
        return picture;
    }

    /// <summary>Waits, in real time, until the window's picture shows what <paramref name="shows"/> looks for.</summary>
    public bool WaitFor(Func<SKBitmap, bool> shows, double seconds = 20)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            using var picture = Picture();
            if (shows(picture))
            {
                return true;
            }

            Thread.Sleep(200);
        }

        return false;
    }

    /// <summary>
    /// Waits until what <paramref name="shows"/> looks for has been on screen in three pictures in a row (over half a
    /// second), so that a pop-up has come in or a slide is over before the next click.
    /// </summary>
    public bool WaitForSteady(Func<SKBitmap, bool> shows, double seconds = 20)
    {
        var inARow = 0;
        return WaitFor(picture => (inARow = shows(picture) ? inARow + 1 : 0) >= 3, seconds);
    }

    /// <summary>Ends the game at once, as a crash or a kill would.</summary>
    public void Kill()
    {
        game?.Kill();
        game?.WaitForExit();
        game?.Dispose();
        game = null;
    }

    /// <summary>Waits, in real time, until an integer entry of the save file has the value.</summary>
    public bool WaitForSaved(string key, int value, double seconds = 20)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (SavedInt(key) == value)
            {
                return true;
            }

            Thread.Sleep(200);
        }

        return false;
    }

    /// <summary>An integer entry of the save file.</summary>
    public int SavedInt(string key)
    {
        using var file = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(DataFolder, "prefs.json")));
        return file.RootElement.GetProperty("entries").GetProperty(key).GetProperty("value").GetInt32();
    }

    public void Dispose()
    {
        Kill();
        server.Kill();
        server.WaitForExit();
        server.Dispose();
    }

    private Process Start(string program, IEnumerable<string> arguments, bool redirect)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = redirect, RedirectStandardError = !redirect };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
        }

        start.Environment.Remove("WAYLAND_DISPLAY");
        var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {program}");
        if (!redirect)
        {
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
        }

        return process;
    }

    private string Tool(string program, params string[] arguments)
    {
        using var process = Start(program, arguments, redirect: true);
        var output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(WindowWait) || process.ExitCode != 0)
        {
            throw new InvalidOperationException($"'{program} {string.Join(' ', arguments)}' failed (exit {(process.HasExited ? process.ExitCode : -1)})");
        }

        return output;
    }
}
