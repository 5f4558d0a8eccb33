using System.Runtime.InteropServices;

namespace Tarnwick.Desktop.Platform;

/// <summary>
/// Counts presses and releases of the left mouse button as the X server reports them, over a connection of its own
/// (XInput 2 raw events on the root window, which any number of clients may take). Raylib keeps only the button's
/// state at each poll, so a press and release that reach it inside one poll leave no trace there; these counts show
/// them. Null from <see cref="TryOpen"/> where there is no X display or no XInput 2.
/// </summary>
internal sealed unsafe class X11RawButtons : IDisposable
{
    private const string X11Library = "libX11.so.6";
    private const string XiLibrary = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;
    private const int EventBytes = 192;

    private readonly nint display;
    private readonly int opcode;
    private readonly byte[] eventBuffer = new byte[EventBytes];
    private bool disposed;

    private X11RawButtons(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    public static X11RawButtons? TryOpen()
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

        int major = 2, minor = 2; // from 2.1 on, raw events come during grabs too
        if (!XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) || XIQueryVersion(display, ref major, ref minor) != 0)
        {
            XCloseDisplay(display);
            return null;
        }

        var mask = stackalloc byte[3];
        mask[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
        mask[RawButtonRelease >> 3] |= 1 << (RawButtonRelease & 7);
        var selection = new EventMask { DeviceId = AllMasterDevices, MaskLength = 3, Mask = mask };
        XISelectEvents(display, XDefaultRootWindow(display), &selection, 1);
        XFlush(display);
        return new X11RawButtons(display, opcode);
    }

    /// <summary>The left button's presses and releases reported since the last call.</summary>
    public (int Presses, int Releases) Take()
    {
        var presses = 0;
        var releases = 0;
        fixed (byte* buffer = eventBuffer)
        {
            while (XPending(display) > 0)
            {
                XNextEvent(display, buffer);
                if (*(int*)buffer != GenericEvent || *(int*)(buffer + 32) != opcode || !XGetEventData(display, buffer))
                {
                    continue;
                }

                var kind = *(int*)(buffer + 36);
                var raw = *(byte**)(buffer + 48);
                if (*(int*)(raw + 56) == LeftButton)
                {
                    presses += kind == RawButtonPress ? 1 : 0;
                    releases += kind == RawButtonRelease ? 1 : 0;
                }

                XFreeEventData(display, buffer);
            }
        }

        return (presses, releases);
    }

    public void Dispose()
    {
        if (!disposed)
        {
            disposed = true;
            XCloseDisplay(display);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [DllImport(X11Library)]
    private static extern nint XOpenDisplay(nint name);

    [DllImport(X11Library)]
    private static extern int XCloseDisplay(nint display);

    [DllImport(X11Library)]
    private static extern nuint XDefaultRootWindow(nint display);

    [DllImport(X11Library, CharSet = CharSet.Ansi, BestFitMapping = false)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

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
}
