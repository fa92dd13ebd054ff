using System.Runtime.InteropServices;
using Kestrun.Platform.Core;

namespace Kestrun.Desktop;

/// <summary>
/// Whether a window can be opened at all. Raylib takes the process down when it cannot reach a
/// display, so this is asked before any Raylib call: the environment first, then (on Linux, where
/// Raylib's windows are X11 windows) a real connection to the X server.
/// </summary>
public static unsafe class DisplayCheck
{
    public const string HeadlessHint = "to run without a window use: kestrun --headless --frames N [--scene NAME]";

    public const string NoDisplayMessage =
        "kestrun: no display found (DISPLAY and WAYLAND_DISPLAY are not set); " + HeadlessHint;

    /// <summary>Null when a window can be opened, else the one line that says why not.</summary>
    public static string? Problem() => Problem(Environment.GetEnvironmentVariable, ConnectX11);

    public static string? Problem(Func<string, string?> env, Func<string?, bool?> connect)
    {
        // Only X11 and Wayland desktops announce themselves through the environment.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = env("DISPLAY");
        if (string.IsNullOrEmpty(display) && string.IsNullOrEmpty(env("WAYLAND_DISPLAY"))) return NoDisplayMessage;

        bool? connected = connect(display);
        if (connected == null) return "kestrun: cannot open a window: the X11 client library (libX11) is missing; " + HeadlessHint;
        if (connected == true) return null;
        return string.IsNullOrEmpty(display)
            ? "kestrun: no X display (DISPLAY is not set; windows need X11 or XWayland); " + HeadlessHint
            : $"kestrun: cannot connect to display {Printable.Quote(display)} (no X server answers there); " + HeadlessHint;
    }

    /// <summary>Opens and closes a connection to the X server; null when libX11 cannot be loaded.</summary>
    private static bool? ConnectX11(string? display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return null;
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open)
                || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close)) return null;
            // Null asks for the display named by DISPLAY, exactly as the window library will.
            var connection = ((delegate* unmanaged<byte*, IntPtr>)open)(null);
            if (connection == IntPtr.Zero) return false;
            ((delegate* unmanaged<IntPtr, int>)close)(connection);
            return true;
        }
        finally
        {
            NativeLibrary.Free(lib);
        }
    }
}
