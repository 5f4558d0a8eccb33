using System.Runtime.InteropServices;

namespace Tarnwick.Desktop.Platform;

/// <summary>An open connection to the X display named by DISPLAY, closed on dispose; it makes the server count one client more.</summary>
internal sealed unsafe class HeldDisplay : IDisposable
{
    private const string X11Library = "libX11.so.6";

    private readonly nint library;
    private readonly delegate* unmanaged<nint, int> close;
    private nint connection;

    private HeldDisplay(nint library, delegate* unmanaged<nint, int> close, nint connection)
    {
        this.library = library;
        this.close = close;
        this.connection = connection;
    }

    /// <summary>The connection, or null when Xlib is missing or the display does not take it.</summary>
    public static HeldDisplay? TryOpen()
    {
        if (!NativeLibrary.TryLoad(X11Library, out var library))
        {
            return null;
        }

        var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(library, "XOpenDisplay");
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(library, "XCloseDisplay");
        var connection = open(0);
        if (connection == 0)
        {
            NativeLibrary.Free(library);
            return null;
        }

        return new HeldDisplay(library, close, connection);
    }

    public void Dispose()
    {
        if (connection == 0)
        {
            return;
        }

        close(connection);
        connection = 0;
        NativeLibrary.Free(library);
    }
}
