namespace Laneway.Desktop.Launch;

/// <summary>The desktop systems the game is built for; each keeps a player's files in its own places.</summary>
public enum HostSystem { Linux, Windows, MacOS }
