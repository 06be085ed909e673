using System.Runtime.InteropServices;

namespace Laneway.Desktop.Native;

/// <summary>
/// libasound prints every failed step of opening a device to stderr ("ALSA lib ..."), some 35 lines on a
/// machine without a sound card. While the audio device opens, its error handler is one that says
/// nothing; the game says in one line of its own when it runs silent.
/// </summary>
public static unsafe class AlsaErrors
{
    private const string Library = "libasound.so.2";
    private static IntPtr library;
    private static delegate* unmanaged<IntPtr, int> setHandler;

    /// <summary>Quiet from here on; false where there is no libasound (nothing to silence).</summary>
    public static bool Silence()
    {
        if (setHandler == null)
        {
            if (!NativeLibrary.TryLoad(Library, out library)) return false;
            if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var export)) return false;
            setHandler = (delegate* unmanaged<IntPtr, int>)export;
        }
        setHandler((IntPtr)(delegate* unmanaged<IntPtr, int, IntPtr, int, IntPtr, void>)&Ignore);
        return true;
    }

    /// <summary>libasound's own handler again (a device did open: later errors are worth seeing).</summary>
    public static void Restore()
    {
        if (setHandler != null) setHandler(IntPtr.Zero);
    }

    // The handler is variadic in C; the fixed arguments come first, so a handler that reads none is safe.
    [UnmanagedCallersOnly]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }
}
