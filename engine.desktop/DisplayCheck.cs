using System.Runtime.InteropServices;

namespace Vexa.Engine.Desktop;

/// <summary>Whether a window can be asked for at all: raylib 5.5 goes on into its graphics set-up after the window system failed to start, and crashes there.</summary>
internal static unsafe class DisplayCheck
{
    /// <summary>False only when there is surely no display: on Linux, no DISPLAY or WAYLAND_DISPLAY, or an X display that does not answer.</summary>
    public static bool Reachable()
    {
        if (!OperatingSystem.IsLinux()) return true;
        string? x = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(x)) return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint xlib)
            || !NativeLibrary.TryGetExport(xlib, "XOpenDisplay", out nint open)
            || !NativeLibrary.TryGetExport(xlib, "XCloseDisplay", out nint close))
            return true;
        nint display = ((delegate* unmanaged<byte*, nint>)open)(null);
        if (display == 0) return false;
        ((delegate* unmanaged<nint, int>)close)(display);
        return true;
    }
}
