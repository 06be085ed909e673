using System.Globalization;

namespace Laneway.Desktop.Window;

/// <summary>
/// F12 pictures are numbered on from the highest number already in their folder, so a new launch never
/// writes over the pictures of an earlier one. Anything of a picture's name counts as present, a link too.
/// </summary>
public static class ShotNumbers
{
    /// <summary>The highest n for which <c>PREFIX n .png</c> is present; 0 when none is. <paramref name="pathOfZero"/> is the name of picture 0.</summary>
    public static int HighestPresent(string pathOfZero)
    {
        string full = Path.GetFullPath(pathOfZero);
        string name = Path.GetFileName(full);
        if (!name.EndsWith("0.png", StringComparison.Ordinal)) throw new ArgumentException("not the name of picture 0", nameof(pathOfZero));
        string prefix = name[..^"0.png".Length];
        string? dir = Path.GetDirectoryName(full);
        int highest = 0;
        if (dir == null || !Directory.Exists(dir)) return 0;
        try
        {
            foreach (var entry in Directory.EnumerateFileSystemEntries(dir, prefix + "*.png"))
            {
                string n = Path.GetFileName(entry)[prefix.Length..^".png".Length];
                if (n.Length > 0 && n.All(char.IsAsciiDigit) && int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out int v))
                    highest = Math.Max(highest, v);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return highest;
    }
}
