using Raylib_cs;

namespace Laneway.Desktop;

/// <summary>Writes what has been drawn so far this frame as a PNG at any path (call before EndDrawing).</summary>
public static class ScreenshotWriter
{
    public static bool Write(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        try { return Raylib.ExportImage(img, full); }
        finally { Raylib.UnloadImage(img); }
    }
}
