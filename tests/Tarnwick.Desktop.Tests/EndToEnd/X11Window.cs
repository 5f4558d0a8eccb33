using System.Runtime.InteropServices;

namespace Tarnwick.Desktop.Tests.EndToEnd;

/// <summary>
/// A window on the X display, reached over a connection of its own: <see cref="Close"/> sends it the WM_DELETE_WINDOW
/// message a window manager sends when the player clicks the close button, and <see cref="Read"/> reads a part of its
/// picture at once (far quicker than a screenshot tool, so a change that lasts a second is seen in many pictures).
/// </summary>
internal static unsafe class X11Window
{
    private const string X11Library = "libX11.so.6";
    private const int ClientMessage = 33;
    private const int EventBytes = 192;

    private static readonly nuint AllPlanes = nuint.MaxValue;
    private const int ZPixmap = 2;

    public static void Close(string display, ulong window)
    {
        var connection = Open(display);
        try
        {
            var message = stackalloc byte[EventBytes];
            new Span<byte>(message, EventBytes).Clear();
            *(int*)message = ClientMessage;
            *(ulong*)(message + 32) = window;
            *(nuint*)(message + 40) = XInternAtom(connection, "WM_PROTOCOLS", false);
            *(int*)(message + 48) = 32;
            *(nuint*)(message + 56) = XInternAtom(connection, "WM_DELETE_WINDOW", false);
            if (XSendEvent(connection, (nuint)window, false, 0, message) == 0)
            {
                throw new InvalidOperationException($"the close message could not be sent to window {window}");
            }

            XFlush(connection);
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    /// <summary>The pixels of a rectangle of the window (from its top left), as 0xRRGGBB, row by row.</summary>
    public static uint[] Read(string display, ulong window, int x, int y, int width, int height)
    {
        var connection = Open(display);
        try
        {
            var image = XGetImage(connection, (nuint)window, x, y, (uint)width, (uint)height, AllPlanes, ZPixmap);
            if (image == null)
            {
                throw new InvalidOperationException($"could not read the picture of window {window}");
            }

            try
            {
                // XImage: data at 16, bytes per line at 44, bits per pixel at 48; 24-bit colour comes 32 bits a pixel.
                var data = *(byte**)(image + 16);
                var stride = *(int*)(image + 44);
                if (*(int*)(image + 48) != 32)
                {
                    throw new InvalidOperationException("the display's pixels are not 32 bits");
                }

                var pixels = new uint[width * height];
                for (var row = 0; row < height; row++)
                {
                    new ReadOnlySpan<uint>(data + (row * stride), width).CopyTo(pixels.AsSpan(row * width, width));
                }

                for (var i = 0; i < pixels.Length; i++)
                {
                    pixels[i] &= 0xFFFFFF;
                }

                return pixels;
            }
            finally
            {
                // XDestroyImage is a macro over the image's own function table (destroy_image at 96).
                ((delegate* unmanaged<byte*, int>)(*(nint*)(image + 96)))(image);
            }
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    private static nint Open(string display)
    {
        var connection = XOpenDisplay(display);
        return connection != 0 ? connection : throw new InvalidOperationException($"could not open the display {display}");
    }

    [DllImport(X11Library)]
    private static extern byte* XGetImage(nint display, nuint drawable, int x, int y, uint width, uint height, nuint planeMask, int format);

    [DllImport(X11Library, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern nint XOpenDisplay(string name);

    [DllImport(X11Library)]
    private static extern int XCloseDisplay(nint display);

    [DllImport(X11Library, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern nuint XInternAtom(nint display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [DllImport(X11Library)]
    private static extern int XSendEvent(nint display, nuint window, [MarshalAs(UnmanagedType.Bool)] bool propagate, nint mask, byte* message);

    [DllImport(X11Library)]
    private static extern int XFlush(nint display);
}
