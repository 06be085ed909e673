using System.Reflection;

namespace Laneway.Game.Replay;

/// <summary>
/// The version a player sees: the release number, the commit it was built from (when the build knew it)
/// and the build hash recordings carry (<see cref="GameBuild.Version"/>).
/// </summary>
public static class GameVersion
{
    /// <summary>The release and commit as the build stamped them, e.g. "1.0.0+feb48ce...".</summary>
    public static string Stamp { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    public static string Release => Stamp.Split('+')[0];

    /// <summary>The commit's short hash, or null when the build did not know it.</summary>
    public static string? Commit => Stamp.Split('+') is [_, var c, ..] && c.Length > 0 ? c[..Math.Min(7, c.Length)] : null;

    /// <summary>One line for --version and the logs: "Laneway 1.0.0+commit build hash".</summary>
    public static string Line => $"Laneway {Stamp} build {GameBuild.Version}";

    /// <summary>The short form for the menu's corner: "v1.0.0 feb48ce, build hash".</summary>
    public static string Short => $"v{Release}{(Commit is string c ? " " + c : "")}, build {GameBuild.Version}";
}
