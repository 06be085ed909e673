using System.Runtime.InteropServices;

namespace Laneway.Desktop.Native;

/// <summary>The one GL call raylib does not wrap: glFlush, from the GL library raylib's window uses.</summary>
internal static class NativeGl
{
    [DllImport("libGL.so.1", EntryPoint = "glFlush")]
    public static extern void Flush();
}
