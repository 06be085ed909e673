namespace Laneway.Platform;

/// <summary>Why stored settings are not reaching their file; <see cref="None"/> while they are.</summary>
public enum SettingsProblem
{
    /// <summary>Changes are written (or the store is in memory only).</summary>
    None,
    /// <summary>Another running instance holds the data folder; this one reads it but never writes.</summary>
    InUseElsewhere,
    /// <summary>The file exists but could not be read (permission, a folder in its place...); it is left as it is.</summary>
    Unreadable,
    /// <summary>The file is damaged and could not be set aside; it is left as it is and defaults are used.</summary>
    DamagedKept,
    /// <summary>The data folder cannot be written; a later change tries again.</summary>
    Unwritable,
    /// <summary>The file is marked read-only (by the player): it is read, and nothing is saved over it.</summary>
    ReadOnlyFile,
}
