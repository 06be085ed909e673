using System.Runtime.InteropServices;

namespace Laneway.Desktop.Native;

/// <summary>
/// The GL calls raylib does not wrap, taken from the system's GL library (the one raylib's window uses).
/// Where the library or a call cannot be found they do nothing and say so, and the caller does without.
/// </summary>
internal static unsafe class NativeGl
{
    public const int Rgba = 0x1908, UnsignedByte = 0x1401;

    private static readonly delegate* unmanaged<void> flush;
    private static readonly delegate* unmanaged<int, int, int, int, int, int, void*, void> readPixels;

    static NativeGl()
    {
        if (!NativeLibrary.TryLoad(LibraryName, out var library)) return;
        if (NativeLibrary.TryGetExport(library, "glFlush", out var f)) flush = (delegate* unmanaged<void>)f;
        if (NativeLibrary.TryGetExport(library, "glReadPixels", out var r)) readPixels = (delegate* unmanaged<int, int, int, int, int, int, void*, void>)r;
    }

    private static string LibraryName =>
        OperatingSystem.IsWindows() ? "opengl32.dll"
        : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
        : "libGL.so.1";

    /// <summary>Hands what is queued to the driver (false: no glFlush here, nothing done).</summary>
    public static bool Flush()
    {
        if (flush == null) return false;
        flush();
        return true;
    }

    /// <summary>Reads a block of the bound framebuffer, rows from the bottom up (false: no glReadPixels here).</summary>
    public static bool ReadPixels(int x, int y, int width, int height, int format, int type, void* pixels)
    {
        if (readPixels == null) return false;
        readPixels(x, y, width, height, format, type, pixels);
        return true;
    }
}
