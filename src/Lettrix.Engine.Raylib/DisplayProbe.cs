using System.Runtime.InteropServices;

namespace Lettrix.Engine.Raylib;

/// <summary>
/// Checks that a window can be attempted at all. Raylib 5.5 crashes (SIGSEGV) inside InitWindow
/// when GLFW cannot reach a display, so on X11 we open and close the display ourselves first.
/// </summary>
internal static unsafe class DisplayProbe
{
    /// <summary>Null when a window can be tried; otherwise why it cannot, for the user.</summary>
    public static string? WhyNot()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display (DISPLAY is not set)"
                : "no X display (DISPLAY is not set; Raylib needs X11 or XWayland)";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return "libX11.so.6 is not installed";
        try
        {
            var open = (delegate* unmanaged<sbyte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            var connection = open(null);
            if (connection == 0) return $"the X display '{display}' cannot be opened";
            close(connection);
            return null;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
