namespace Laneway.Desktop.Launch;

/// <summary>
/// Reads a folder from the freedesktop user-dirs file as xdg-user-dir does: lines NAME="$HOME/Folder" or
/// NAME="/absolute/folder"; anything else names no folder. The text is only read, never run.
/// </summary>
public static class UserDirs
{
    public static string? Read(string? fileText, string name, string home)
    {
        if (fileText == null) return null;
        string? found = null;
        foreach (var raw in fileText.Split('\n'))
        {
            var line = raw.Trim();
            if (line.StartsWith('#') || !line.StartsWith(name + "=", StringComparison.Ordinal)) continue;
            var value = line[(name.Length + 1)..];
            if (value.Length < 2 || value[0] != '"' || value[^1] != '"') continue;
            value = value[1..^1];
            if (value.StartsWith("$HOME", StringComparison.Ordinal) && (value.Length == 5 || value[5] == '/'))
                value = home.TrimEnd('/') + value[5..];
            else if (!value.StartsWith('/')) continue;
            // The last line of a name wins, as when the file is sourced.
            found = value.Length > 1 ? value.TrimEnd('/') : value;
        }
        return found;
    }
}
