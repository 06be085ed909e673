using System.Runtime.InteropServices;

namespace Laneway.Desktop.Native;

/// <summary>The GL calls raylib does not wrap, from the GL library raylib's window uses.</summary>
internal static class NativeGl
{
    public const int Rgba = 0x1908, UnsignedByte = 0x1401;

    [DllImport("libGL.so.1", EntryPoint = "glFlush")]
    public static extern void Flush();

    /// <summary>Reads a block of the bound framebuffer (rows from the bottom up).</summary>
    [DllImport("libGL.so.1", EntryPoint = "glReadPixels")]
    public static extern unsafe void ReadPixels(int x, int y, int width, int height, int format, int type, void* pixels);
}
