using System.Runtime.InteropServices;

namespace Laneway.Desktop.Native;

/// <summary>
/// Opens and closes a connection to the X display named by $DISPLAY before raylib tries: raylib's
/// window setup crashes on a display it cannot open instead of failing.
/// </summary>
internal static class XDisplayProbe
{
    private const string LibX11 = "libX11.so.6";

    [DllImport(LibX11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(LibX11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(LibX11)] private static extern int XDefaultScreen(IntPtr display);
    [DllImport(LibX11)] private static extern int XDisplayWidth(IntPtr display, int screen);
    [DllImport(LibX11)] private static extern int XDisplayHeight(IntPtr display, int screen);

    /// <summary>The X screen's size (all its monitors), known before a window opens; null when there is no X display to ask.</summary>
    public static (int Width, int Height)? ScreenSize()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            try
            {
                int screen = XDefaultScreen(display);
                return (XDisplayWidth(display, screen), XDisplayHeight(display, screen));
            }
            finally { XCloseDisplay(display); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException) { return null; }
    }

    /// <summary>Null when the display opens (or there is nothing to check), else the line to show.</summary>
    public static string? Problem()
    {
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        // No DISPLAY at all is reported by the window itself.
        if (string.IsNullOrEmpty(name) || !(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())) return null;
        IntPtr display;
        try { display = XOpenDisplay(IntPtr.Zero); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return $"cannot open the X display '{name}': {LibX11} could not be loaded ({e.Message})";
        }
        if (display == IntPtr.Zero) return $"cannot open the X display '{name}' (no X server there, or it refused the connection)";
        XCloseDisplay(display);
        return null;
    }
}
