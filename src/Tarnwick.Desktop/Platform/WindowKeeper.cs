using System.Numerics;
using Raylib_cs;
using Tarnwick.Engine.Assets;

namespace Tarnwick.Desktop.Platform;

/// <summary>The open window's icon and its place between runs. Main thread, with the window open.</summary>
internal static class WindowKeeper
{
    private const string IconSprite = "sprites/ui/bulb_large.svg";
    private const int IconPixels = 64;

    /// <summary>Gives the window the game's bulb as its icon.</summary>
    public static unsafe void SetIcon(AssetDatabase assets)
    {
        var texture = assets.LoadSprite(IconSprite).GetTexture(IconPixels, IconPixels);
        fixed (byte* pixels = texture.Pixels)
        {
            Raylib.SetWindowIcon(new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }

    /// <summary>Puts the window where it was last time, when that place is on a screen there is now.</summary>
    public static void Restore(string dataFolder)
    {
        if (WindowPlacement.Load(dataFolder) is not { } placement
            || !placement.FitsOn(Screens(), RaylibBackend.MinWidth, RaylibBackend.MinHeight))
        {
            return;
        }

        Raylib.SetWindowSize(placement.Width, placement.Height);
        Raylib.SetWindowPosition(placement.X, placement.Y);
    }

    /// <summary>Saves the window's place and size for the next run.</summary>
    public static void Remember(string dataFolder)
    {
        if (Raylib.IsWindowFullscreen() || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowMinimized())
        {
            return;
        }

        var position = Raylib.GetWindowPosition();
        new WindowPlacement((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()).Save(dataFolder);
    }

    private static List<(int X, int Y, int Width, int Height)> Screens()
    {
        var screens = new List<(int, int, int, int)>();
        for (var monitor = 0; monitor < Raylib.GetMonitorCount(); monitor++)
        {
            Vector2 origin = Raylib.GetMonitorPosition(monitor);
            screens.Add(((int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor)));
        }

        return screens;
    }
}
