using System.Runtime.InteropServices;

namespace Tarnwick.Desktop.Platform;

/// <summary>
/// The game window as the X server reports it, over a connection of its own: XInput 2 raw events on the root window
/// (which any number of clients may take) for the mouse buttons, keys and motion, and the window's exposures. Raylib
/// keeps only the left button's state at each poll, so a press and release that reach it inside one poll leave no
/// trace there; <see cref="TakeButtonCounts"/> shows them. <see cref="WaitForEvent"/> sleeps until input arrives or
/// the time is up, and <see cref="TakeExposure"/> tells when the window's picture was lost (uncovered on a desktop
/// that keeps no copy of it) and must be drawn again. Null from <see cref="TryOpen"/> where there is no X display or
/// no XInput 2.
/// </summary>
internal sealed unsafe class X11WindowWatch : IDisposable
{
    private const string X11Library = "libX11.so.6";
    private const string XiLibrary = "libXi.so.6";
    private const string CLibrary = "libc";
    private const int Expose = 12;
    private const int GenericEvent = 35;
    private const int RawKeyPress = 13;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int RawMotion = 17;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;
    private const int EventBytes = 192;
    private const long ExposureMask = 1L << 15;
    private const nuint CardinalAtom = 6;
    private const short PollIn = 1;

    /// <summary>Looks for the window this often while it is not found yet (it appears once the window has opened).</summary>
    private const int WindowSearchInterval = 30;

    private readonly nint display;
    private readonly int opcode;
    private readonly byte[] eventBuffer = new byte[EventBytes];
    private int presses;
    private int releases;
    private bool exposed;
    private bool windowFound;
    private int searchCountdown;
    private bool disposed;

    private X11WindowWatch(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    public static X11WindowWatch? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !NativeLibrary.TryLoad(X11Library, out _) || !NativeLibrary.TryLoad(XiLibrary, out _))
        {
            return null;
        }

        var display = XOpenDisplay(0);
        if (display == 0)
        {
            return null;
        }

        // The window search reads other clients' windows, which may be gone by the time the server answers; Xlib's
        // own handler would end the process on that BadWindow.
        XSetErrorHandler(&IgnoreError);

        int major = 2, minor = 2; // from 2.1 on, raw events come during grabs too
        if (!XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) || XIQueryVersion(display, ref major, ref minor) != 0)
        {
            XCloseDisplay(display);
            return null;
        }

        var mask = stackalloc byte[3];
        for (var kind = RawKeyPress; kind <= RawMotion; kind++)
        {
            mask[kind >> 3] |= (byte)(1 << (kind & 7));
        }

        var selection = new EventMask { DeviceId = AllMasterDevices, MaskLength = 3, Mask = mask };
        XISelectEvents(display, XDefaultRootWindow(display), &selection, 1);
        XFlush(display);
        return new X11WindowWatch(display, opcode);
    }

    /// <summary>The left button's presses and releases reported since the last call.</summary>
    public (int Presses, int Releases) TakeButtonCounts()
    {
        Drain();
        var counts = (presses, releases);
        (presses, releases) = (0, 0);
        return counts;
    }

    /// <summary>True once after the window was exposed: what it showed is gone and must be drawn again.</summary>
    public bool TakeExposure()
    {
        FindWindow();
        Drain();
        var lost = exposed;
        exposed = false;
        return lost;
    }

    /// <summary>Sleeps until the X server reports input (or an exposure) or <paramref name="seconds"/> have passed; answers whether something came.</summary>
    public bool WaitForEvent(double seconds)
    {
        if (XPending(display) > 0)
        {
            Drain();
            return true;
        }

        var watched = new PollDescriptor { Descriptor = XConnectionNumber(display), Events = PollIn };
        var ready = poll(&watched, 1, (int)Math.Ceiling(Math.Max(0d, seconds) * 1000d)) > 0;
        Drain();
        return ready;
    }

    public void Dispose()
    {
        if (!disposed)
        {
            disposed = true;
            XCloseDisplay(display);
        }
    }

    private void Drain()
    {
        fixed (byte* buffer = eventBuffer)
        {
            while (XPending(display) > 0)
            {
                XNextEvent(display, buffer);
                var type = *(int*)buffer;
                exposed |= type == Expose;
                if (type != GenericEvent || *(int*)(buffer + 32) != opcode || !XGetEventData(display, buffer))
                {
                    continue;
                }

                var kind = *(int*)(buffer + 36);
                if (kind is RawButtonPress or RawButtonRelease && *(int*)(*(byte**)(buffer + 48) + 56) == LeftButton)
                {
                    presses += kind == RawButtonPress ? 1 : 0;
                    releases += kind == RawButtonRelease ? 1 : 0;
                }

                XFreeEventData(display, buffer);
            }
        }
    }

    /// <summary>Finds this process's window (by its _NET_WM_PID) and asks for its exposures; retried until it is there.</summary>
    private void FindWindow()
    {
        if (windowFound || searchCountdown-- > 0)
        {
            return;
        }

        searchCountdown = WindowSearchInterval;
        var pidAtom = XInternAtom(display, "_NET_WM_PID", false);
        if (FindByPid(XDefaultRootWindow(display), pidAtom, depth: 0) is { } window)
        {
            XSelectInput(display, window, (nint)ExposureMask);
            XFlush(display);
            windowFound = true;
        }
    }

    private nuint? FindByPid(nuint window, nuint pidAtom, int depth)
    {
        if (depth > 0 && PidOf(window, pidAtom) == Environment.ProcessId)
        {
            return window;
        }

        if (depth >= 3 || XQueryTree(display, window, out _, out _, out var children, out var count) == 0)
        {
            return null;
        }

        try
        {
            for (var i = 0; i < count; i++)
            {
                if (FindByPid(children[i], pidAtom, depth + 1) is { } found)
                {
                    return found;
                }
            }

            return null;
        }
        finally
        {
            if (children != null)
            {
                XFree(children);
            }
        }
    }

    private long PidOf(nuint window, nuint pidAtom)
    {
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, false, CardinalAtom, out _, out var format, out var items, out _, out var value) != 0 || value == null)
        {
            return -1;
        }

        var pid = format == 32 && items == 1 ? (long)*(nuint*)value : -1;
        XFree(value);
        return pid;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct PollDescriptor
    {
        public int Descriptor;
        public short Events;
        public short ReturnedEvents;
    }

    [DllImport(X11Library)]
    private static extern nint XOpenDisplay(nint name);

    [DllImport(X11Library)]
    private static extern nint XSetErrorHandler(delegate* unmanaged<nint, nint, int> handler);

    /// <summary>An X error of a request is its answer (a window gone, a property missing): nothing to do.</summary>
    [UnmanagedCallersOnly]
    private static int IgnoreError(nint display, nint error) => 0;

    [DllImport(X11Library)]
    private static extern int XCloseDisplay(nint display);

    [DllImport(X11Library)]
    private static extern nuint XDefaultRootWindow(nint display);

    [DllImport(X11Library, CharSet = CharSet.Ansi, BestFitMapping = false)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [DllImport(X11Library, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern nuint XInternAtom(nint display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [DllImport(X11Library)]
    private static extern int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nuint* children, out uint count);

    [DllImport(X11Library)]
    private static extern int XGetWindowProperty(
        nint display, nuint window, nuint property, nint offset, nint length, [MarshalAs(UnmanagedType.Bool)] bool delete, nuint type,
        out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out byte* value);

    [DllImport(X11Library)]
    private static extern int XSelectInput(nint display, nuint window, nint mask);

    [DllImport(X11Library)]
    private static extern int XFree(void* data);

    [DllImport(X11Library)]
    private static extern int XConnectionNumber(nint display);

    [DllImport(X11Library)]
    private static extern int XFlush(nint display);

    [DllImport(X11Library)]
    private static extern int XPending(nint display);

    [DllImport(X11Library)]
    private static extern int XNextEvent(nint display, byte* eventReturn);

    [DllImport(X11Library)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool XGetEventData(nint display, byte* cookie);

    [DllImport(X11Library)]
    private static extern void XFreeEventData(nint display, byte* cookie);

    [DllImport(XiLibrary)]
    private static extern int XIQueryVersion(nint display, ref int major, ref int minor);

    [DllImport(XiLibrary)]
    private static extern int XISelectEvents(nint display, nuint window, EventMask* masks, int count);

    [DllImport(CLibrary, SetLastError = true)]
    private static extern int poll(PollDescriptor* descriptors, nuint count, int timeoutMilliseconds);
}
