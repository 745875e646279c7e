using System.Globalization;
using System.Runtime.InteropServices;

namespace Vexa.Engine.Desktop;

/// <summary>Whether a window can be asked for at all: raylib 5.5 goes on into its graphics set-up after the window system failed to start, and crashes there.</summary>
internal static unsafe class DisplayCheck
{
    /// <summary>False only when there is surely no display: on Linux, no DISPLAY or WAYLAND_DISPLAY, or an X display that does not answer.</summary>
    /// <remarks>
    /// A display on this machine (":0", "unix:0.0") is there when its socket file is; without the file (a server that
    /// listens only on the abstract socket, or a sandbox with a /tmp of its own) it is asked like any other, by opening
    /// a connection to it (some milliseconds).
    /// </remarks>
    public static bool Reachable()
    {
        if (!OperatingSystem.IsLinux()) return true;
        string? x = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(x)) return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (LocalDisplayNumber(x) is int n) return File.Exists($"/tmp/.X11-unix/X{n}") || Answers(withoutXlib: false);
        return Answers(withoutXlib: true);
    }

    /// <summary>The display number of a display on this machine's own socket (":1", ":1.0", "unix:1"); null for any other.</summary>
    internal static int? LocalDisplayNumber(string display)
    {
        string rest = display.StartsWith("unix:", StringComparison.Ordinal) ? display[5..] : display.StartsWith(':') ? display[1..] : "";
        int dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        return rest.Length > 0 && int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : null;
    }

    /// <summary>Opens and closes a connection to the display; <paramref name="withoutXlib"/> when libX11 cannot be loaded to ask.</summary>
    static bool Answers(bool withoutXlib)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint xlib)
            || !NativeLibrary.TryGetExport(xlib, "XOpenDisplay", out nint open)
            || !NativeLibrary.TryGetExport(xlib, "XCloseDisplay", out nint close))
            return withoutXlib;
        nint display = ((delegate* unmanaged<byte*, nint>)open)(null);
        if (display == 0) return false;
        ((delegate* unmanaged<nint, int>)close)(display);
        return true;
    }
}
