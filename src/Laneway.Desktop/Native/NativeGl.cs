using System.Runtime.InteropServices;

namespace Laneway.Desktop.Native;

/// <summary>
/// The GL calls raylib does not wrap, taken from the system's GL library (the one raylib's window uses).
/// Where the library or a call cannot be found they do nothing and say so, and the caller does without.
/// </summary>
internal static unsafe class NativeGl
{
    public const int Rgba = 0x1908, UnsignedByte = 0x1401;
    public const int Lequal = 0x0203, Gequal = 0x0206;
    private const int RendererName = 0x1F01;

    private static readonly delegate* unmanaged<void> flush;
    private static readonly delegate* unmanaged<int, int, int, int, int, int, void*, void> readPixels;
    private static readonly delegate* unmanaged<int, void> depthFunc;
    private static readonly delegate* unmanaged<double, double, void> depthRange;
    private static readonly delegate* unmanaged<int, byte*> getString;

    static NativeGl()
    {
        if (!NativeLibrary.TryLoad(LibraryName, out var library)) return;
        if (NativeLibrary.TryGetExport(library, "glFlush", out var f)) flush = (delegate* unmanaged<void>)f;
        if (NativeLibrary.TryGetExport(library, "glReadPixels", out var r)) readPixels = (delegate* unmanaged<int, int, int, int, int, int, void*, void>)r;
        if (NativeLibrary.TryGetExport(library, "glDepthFunc", out var d)) depthFunc = (delegate* unmanaged<int, void>)d;
        if (NativeLibrary.TryGetExport(library, "glDepthRange", out var dr)) depthRange = (delegate* unmanaged<double, double, void>)dr;
        if (NativeLibrary.TryGetExport(library, "glGetString", out var s)) getString = (delegate* unmanaged<int, byte*>)s;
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

    /// <summary>Whether the depth test and range can be set here (raylib sets neither).</summary>
    public static bool HasDepthControl => depthFunc != null && depthRange != null;

    /// <summary>The depth test's comparison and the window depths near and far map to (nothing without <see cref="HasDepthControl"/>).</summary>
    public static void Depth(int comparison, double near, double far)
    {
        if (!HasDepthControl) return;
        depthFunc(comparison);
        depthRange(near, far);
    }

    /// <summary>The name of the current context's renderer ("llvmpipe (LLVM 15.0.6, 256 bits)"), or "" when unknown.</summary>
    public static string Renderer()
    {
        if (getString == null) return "";
        var name = getString(RendererName);
        return name == null ? "" : Marshal.PtrToStringUTF8((nint)name) ?? "";
    }
}
