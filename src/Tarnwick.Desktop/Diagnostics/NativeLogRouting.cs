using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tarnwick.Desktop.Diagnostics;

/// <summary>
/// Takes the native libraries' own log lines off the console and into the game's log: Raylib's trace log, and on
/// Linux the ALSA library's error printer, which otherwise writes some thirty lines to the error stream on a machine
/// without a sound card. Install before the window and the sound device are opened.
/// </summary>
internal static unsafe class NativeLogRouting
{
    private const string AlsaLibrary = "libasound.so.2";

    private static DesktopLog? target;
    private static nint alsa;

    public static void Install(DesktopLog log)
    {
        target = log ?? throw new ArgumentNullException(nameof(log));
        Raylib.SetTraceLogCallback(&OnRaylibLine);
        RouteAlsaErrors();
    }

    private static void RouteAlsaErrors()
    {
        if (!OperatingSystem.IsLinux() || alsa != 0 || !NativeLibrary.TryLoad(AlsaLibrary, out alsa))
        {
            return;
        }

        if (NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
        {
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler)(&OnAlsaError);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRaylibLine(int level, sbyte* text, sbyte* args)
    {
        var message = Logging.GetLogMessage((nint)text, (nint)args);
        target?.WriteNative("raylib", LevelOf((TraceLogLevel)level), message);
    }

    /// <summary>ALSA's printer takes printf arguments this side cannot read, so the line keeps the format and its place.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnAlsaError(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        var where = $"{Marshal.PtrToStringUTF8((nint)file)}:{line} {Marshal.PtrToStringUTF8((nint)function)}";
        target?.WriteNative("alsa", NativeLogLevel.Information, $"{where}: {Marshal.PtrToStringUTF8((nint)format)} (error {error})");
    }

    private static NativeLogLevel LevelOf(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Error or TraceLogLevel.Fatal => NativeLogLevel.Error,
        TraceLogLevel.Warning => NativeLogLevel.Warning,
        _ => NativeLogLevel.Information,
    };
}
