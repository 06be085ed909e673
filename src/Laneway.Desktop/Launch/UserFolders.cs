namespace Laneway.Desktop.Launch;

/// <summary>
/// Where the game keeps a player's files on each system: progress, logs and F12 pictures. Pure choices
/// over what the environment says (variables, home folder, the user-dirs file), so every system's rules
/// are tested on any machine; <see cref="ForThisMachine"/> feeds them the real environment.
/// </summary>
public sealed record UserFolders(HostSystem System, string Home, Func<string, string?> Variable)
{
    public const string LinuxName = "laneway";
    public const string Name = "Laneway";

    public static HostSystem CurrentSystem =>
        OperatingSystem.IsWindows() ? HostSystem.Windows : OperatingSystem.IsMacOS() ? HostSystem.MacOS : HostSystem.Linux;

    public static UserFolders ForThisMachine() =>
        new(CurrentSystem, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), Environment.GetEnvironmentVariable);

    /// <summary>The folder of the stored progress and settings.</summary>
    public string Data => System switch
    {
        HostSystem.Windows => Join(RootedOr("APPDATA", Join(Home, "AppData", "Roaming")), Name),
        HostSystem.MacOS => Join(Home, "Library", "Application Support", Name),
        _ => Join(RootedOr("XDG_DATA_HOME", Join(Home, ".local", "share")), LinuxName),
    };

    /// <summary>The folder of the log files and crash reports.</summary>
    public string Logs => System switch
    {
        HostSystem.Windows => Join(RootedOr("LOCALAPPDATA", Join(Home, "AppData", "Local")), Name, "logs"),
        HostSystem.MacOS => Join(Home, "Library", "Logs", Name),
        _ => Join(RootedOr("XDG_STATE_HOME", Join(Home, ".local", "state")), LinuxName, "logs"),
    };

    /// <summary>
    /// The player's pictures folder, or null when the system names none. On Linux it is what
    /// xdg-user-dir PICTURES answers, read from the same user-dirs file (<paramref name="userDirsText"/>):
    /// a value that is the home folder itself names none.
    /// </summary>
    public string? Pictures(string? userDirsText) => System switch
    {
        HostSystem.Linux => UserDirs.Read(userDirsText, "XDG_PICTURES_DIR", Home) is string p && !SameFolder(p, Home) ? p : null,
        HostSystem.Windows => Join(RootedOr("USERPROFILE", Home), "Pictures"),
        _ => Join(Home, "Pictures"),
    };

    /// <summary>Where the user-dirs file is on Linux ($XDG_CONFIG_HOME/user-dirs.dirs).</summary>
    public string UserDirsFile => Join(RootedOr("XDG_CONFIG_HOME", Join(Home, ".config")), "user-dirs.dirs");

    /// <summary>
    /// The folder F12 pictures go in: beside the progress when --data-dir chose it, else a Laneway folder
    /// in the pictures folder when that exists, else beside the progress. (--screenshot wins over all of
    /// these; the launcher asks this only without it.)
    /// </summary>
    public string PictureFolder(string? dataDirOption, string? picturesFolder, Func<string, bool> folderExists)
    {
        if (dataDirOption != null) return dataDirOption;
        if (picturesFolder != null && folderExists(picturesFolder)) return Join(picturesFolder, Name);
        return Data;
    }

    private string RootedOr(string variable, string fallback)
    {
        var v = Variable(variable);
        return !string.IsNullOrEmpty(v) && IsRooted(v) ? v : fallback;
    }

    // Windows paths are rooted by a drive or a share; checked by text, so the rule holds on any machine.
    private bool IsRooted(string p) => System == HostSystem.Windows
        ? (p.Length >= 3 && char.IsAsciiLetter(p[0]) && p[1] == ':' && (p[2] == '\\' || p[2] == '/')) || p.StartsWith(@"\\", StringComparison.Ordinal)
        : p.StartsWith('/');

    private string Join(params string[] parts) => string.Join(System == HostSystem.Windows ? '\\' : '/', Trim(parts));

    private static IEnumerable<string> Trim(string[] parts)
    {
        for (int i = 0; i < parts.Length; i++) yield return i == 0 ? parts[i].TrimEnd('/', '\\') : parts[i].Trim('/', '\\');
    }

    private static bool SameFolder(string a, string b) => a.TrimEnd('/') == b.TrimEnd('/');
}
