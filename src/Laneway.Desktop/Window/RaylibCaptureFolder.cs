namespace Laneway.Desktop.Window;

/// <summary>
/// raylib takes its own F12 picture (screenshotNNN.png, and a GIF with Ctrl) into the folder the
/// window opened in, through any link there; it cannot be switched off at run time. The window opens
/// inside a private folder of ours instead (mode 0700: nobody else can plant a link in it), emptied at
/// each F12 and removed when the window closes, so raylib's capture never reaches the player's folders.
/// </summary>
internal sealed class RaylibCaptureFolder : IDisposable
{
    private readonly string path;

    private RaylibCaptureFolder(string path) => this.path = path;

    public static RaylibCaptureFolder OpenWindowIn(Action openWindow)
    {
        string dir = Directory.CreateTempSubdirectory("laneway-window-").FullName;
        string back = Directory.GetCurrentDirectory();
        Directory.SetCurrentDirectory(dir);
        try { openWindow(); }
        finally { Directory.SetCurrentDirectory(back); }
        return new RaylibCaptureFolder(dir);
    }

    /// <summary>Deletes what raylib wrote so far.</summary>
    public void Clear()
    {
        try { foreach (var f in Directory.EnumerateFiles(path)) File.Delete(f); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    public void Dispose()
    {
        try { Directory.Delete(path, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
