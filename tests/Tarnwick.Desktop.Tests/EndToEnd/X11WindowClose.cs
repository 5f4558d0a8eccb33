/*
 * Asks another process's window to close by building an Xlib client message by hand in a raw
 * buffer. Send opens the display, fills in the event, sends and flushes it, and closes the
 * connection on success and failure alike. It does not wait to see whether the window reacts.
 */
using System.Runtime.InteropServices;

namespace Tarnwick.Desktop.Tests.EndToEnd;

/// <summary>
/// Sends a window the WM_DELETE_WINDOW message that a window manager sends when the player clicks the window's close
/// button, over a connection of its own to the X display.
/// </summary>
internal static unsafe class X11WindowClose
{
    private const string X11Library = "libX11.so.6";
    private const int ClientMessage = 33;
    /// <summary>
    /// The size of Xlib's XEvent union on 64-bit systems, 24 longs of 8 bytes, because XSendEvent
    /// takes a pointer to a whole event.
    /// </summary>
    private const int EventBytes = 192;

    public static void Send(string display, ulong window)
    {
        var connection = XOpenDisplay(display);
        if (connection == 0)
        {
            throw new InvalidOperationException($"could not open the display {display}");
        }

        try
        {
            var message = stackalloc byte[EventBytes];
            // Fields not written below must reach Xlib as zero. The offsets follow the 64-bit
            // XClientMessageEvent: type at 0, window at 32, message type at 40, format at 48, data
            // from 56.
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

            // XSendEvent only queues the request on this connection; the flush pushes it out to
            // the server.
            XFlush(connection);
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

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
