using Raylib_cs;

namespace Laneway.Desktop.Window;

/// <summary>Writes what has been drawn so far this frame as a PNG at any path (call before EndDrawing).</summary>
public static class ScreenshotWriter
{
    public static bool Write(string path)
    {
        if (PrepareFolder(path) != null) return false;
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        try { return Raylib.ExportImage(img, Path.GetFullPath(path)); }
        finally { Raylib.UnloadImage(img); }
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
}
