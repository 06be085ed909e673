namespace Laneway.Game.Content;

/// <summary>Reads a content file's text from disk; a folder in its place, a missing or an unreadable file is a content error naming the file.</summary>
public static class ContentFile
{
    public static string ReadText(string path)
    {
        string name = Path.GetFileName(path);
        if (Directory.Exists(path)) throw new ContentException(name, null, null, $"{path} is a folder, not a file");
        if (!File.Exists(path)) throw new ContentException(name, null, null, $"file not found at {path}");
        try { return File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            throw new ContentException(name, null, null, $"{path} cannot be read ({e.Message})");
        }
    }
}
