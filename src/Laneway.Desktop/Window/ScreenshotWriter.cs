using Laneway.Platform;
using Raylib_cs;

namespace Laneway.Desktop.Window;

/// <summary>
/// Writes what has been drawn so far this frame as a PNG at any path (call before EndDrawing). The
/// picture is encoded in memory and written by us, never by raylib's own file writing: the file is
/// created exclusively, so nothing is written through a link planted under its name.
/// </summary>
public static class ScreenshotWriter
{
    /// <param name="newName">an F12 picture: only a name nobody has taken is written; else the asked path is replaced (a link there is removed, not followed)</param>
    public static bool Write(string path, bool newName = false)
    {
        if (PrepareFolder(path) != null) return false;
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        byte[]? png;
        try { png = Encode(img); }
        finally { Raylib.UnloadImage(img); }
        if (png == null) return false;
        try
        {
            using var file = newName ? NewFile.TryCreate(path) : NewFile.Replace(path);
            if (file == null) return false;
            file.Write(png);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>Makes the folder the screenshot goes in; null when it exists now, else why it cannot be made.</summary>
    public static string? PrepareFolder(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }

    private static unsafe byte[]? Encode(Image img)
    {
        int size = 0;
        byte* data;
        fixed (byte* type = ".png\0"u8) data = Raylib.ExportImageToMemory(img, (sbyte*)type, &size);
        if (data == null) return null;
        try { return size > 0 ? new ReadOnlySpan<byte>(data, size).ToArray() : null; }
        finally { Raylib.MemFree(data); }
    }
}
