/*
 * Checks what StoredSettings does when Unix permissions deny it the folder or the file. Each test
 * plants a settings file, then TryWriteAs sets the modes, runs the try-write command of
 * SettingsChild in another process and puts the modes back. The child's printed fields show what
 * it read, whether it was saving and why not. The test then looks at the file itself, which must
 * be unchanged in every case.
 */
using Laneway.Platform;

namespace Laneway.Platform.Tests.Settings;

/// <summary>Folders and files the player may not read or write, tried by a child process without root's override.</summary>
public sealed class SettingsPermissionTests : IDisposable
{
    private const UnixFileMode FullFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode ReadOnlyFolder = UnixFileMode.UserRead | UnixFileMode.UserExecute;
    /// <summary>
    /// Without the execute bit a folder's names can be listed, but nothing inside it can be opened.
    /// </summary>
    private const UnixFileMode NoSearchFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const string Good = "{\"int\": {\"Coin\": 5}, \"float\": {\"record\": \"10.5\"}, \"string\": {}}";

    private readonly DataFolder dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>Runs a child that sets "Coin" five times with a write after each; the folder's own permissions are restored afterwards.</summary>
    private List<string> TryWriteAs(UnixFileMode folderMode, UnixFileMode? fileMode = null)
    {
        // The file's mode is set first and restored last, because once the folder loses its
        // execute bit the file can no longer be reached by path.
        if (fileMode is UnixFileMode m) dir.Mode(m, StoredSettings.FileName);
        dir.Mode(folderMode);
        var (code, lines) = SettingsProcess.Run(true, "try-write", dir.Path, "Coin", "100");
        dir.Mode(FullFolder);
        if (fileMode != null) dir.Mode(UnixFileMode.UserRead | UnixFileMode.UserWrite, StoredSettings.FileName);
        // Checked only after the modes are restored, so a failing child does not leave the folder
        // locked.
        Assert.True(code == 0, $"exit {code}: {string.Join("\n", lines)}");
        return lines;
    }

    /// <summary>
    /// Fails on two warnings as well as on none; the child tries five writes, so a warning repeated
    /// per write would show up here.
    /// </summary>
    private static string OneWarning(List<string> lines) => Assert.Single(lines, l => l.StartsWith("warning: ", StringComparison.Ordinal));

    private static void AssertNotSaving(List<string> lines, SettingsProblem problem)
    {
        Assert.Equal("False", SettingsProcess.Field(lines, "saving"));
        Assert.Equal(problem.ToString(), SettingsProcess.Field(lines, "problem"));
        Assert.Equal("0", SettingsProcess.Field(lines, "writes"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Progress_that_cannot_be_read_is_left_in_place_and_nothing_is_saved_over_it(bool folderWithoutSearch)
    {
        dir.WriteFile(Good);
        var before = File.ReadAllBytes(dir.FilePath);
        var lines = folderWithoutSearch ? TryWriteAs(NoSearchFolder) : TryWriteAs(FullFolder, UnixFileMode.None);
        // The child passes -1 as its default, so this means that no Coin was read, although the
        // file holds 5.
        Assert.Equal("-1", SettingsProcess.Field(lines, "before"));
        AssertNotSaving(lines, SettingsProblem.Unreadable);
        Assert.Contains("cannot be read", OneWarning(lines));
        Assert.Equal(before, File.ReadAllBytes(dir.FilePath));
        Assert.Empty(dir.SetAsideNames());
        Assert.Empty(dir.TempNames());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_read_only_folder_keeps_its_values_warns_once_and_saves_nothing(bool lockFileExists)
    {
        dir.WriteFile(Good);
        // Creating a file needs write permission on the folder, while opening an existing one does
        // not, so the two cases may fail at different steps. Both must end the same way.
        if (lockFileExists) File.WriteAllText(Path.Combine(dir.Path, StoredSettings.LockFileName), "");
        var before = File.ReadAllBytes(dir.FilePath);
        var lines = TryWriteAs(ReadOnlyFolder);
        Assert.Equal("5", SettingsProcess.Field(lines, "before"));
        AssertNotSaving(lines, SettingsProblem.Unwritable);
        Assert.Contains("cannot write to " + dir.Path, OneWarning(lines));
        Assert.Equal(before, File.ReadAllBytes(dir.FilePath));
        Assert.Empty(dir.TempNames());
    }

    [Fact]
    public void A_damaged_file_in_a_read_only_folder_is_left_as_it_is_without_a_crash()
    {
        dir.WriteFile("{ damaged");
        var lines = TryWriteAs(ReadOnlyFolder);
        Assert.Equal("-1", SettingsProcess.Field(lines, "before"));
        AssertNotSaving(lines, SettingsProblem.DamagedKept);
        Assert.Contains("cannot be set aside", OneWarning(lines));
        Assert.Equal("{ damaged", File.ReadAllText(dir.FilePath));
        Assert.Empty(dir.SetAsideNames());
    }

    [Fact]
    public void A_read_only_file_keeps_its_values_and_is_not_replaced()
    {
        dir.WriteFile(Good);
        var before = File.ReadAllBytes(dir.FilePath);
        // On Unix, renaming a new file over an old one depends on the folder's permissions, not
        // the file's. This folder is writable, so the file's own mode is all that tells the store
        // not to replace it.
        var lines = TryWriteAs(FullFolder, UnixFileMode.UserRead);
        Assert.Equal("5", SettingsProcess.Field(lines, "before"));
        AssertNotSaving(lines, SettingsProblem.ReadOnlyFile);
        Assert.Contains("is read-only", OneWarning(lines));
        Assert.Equal(before, File.ReadAllBytes(dir.FilePath));
        Assert.Empty(dir.TempNames());
    }
}
