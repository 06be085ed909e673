/*
 * Exercises WriteCompanion and ReadCompanion of StoredSettings on a folder that each test creates
 * and disposes for itself. The store opened first holds the right to write, and its writes return
 * true; a second store, a read-only one and one without a folder get false and leave no file
 * behind. Reads take a byte limit, 1 << 20 here, and give null when the named file does not exist.
 */
using Laneway.Platform;

namespace Laneway.Platform.Tests.Settings;

/// <summary>A file of the game's own beside the settings: written whole by the folder's one writer, read back, never outside the folder.</summary>
public class CompanionFileTests
{
    [Fact]
    public void The_writer_replaces_the_file_whole_and_leaves_no_temporary_file()
    {
        using var folder = new DataFolder();
        using var store = folder.Open();
        Assert.True(store.WriteCompanion("ghost.bin", new byte[] { 1, 2, 3 }));
        Assert.True(store.WriteCompanion("ghost.bin", new byte[] { 9 }));
        Assert.Equal(new byte[] { 9 }, store.ReadCompanion("ghost.bin", 1 << 20));
        // The trailing star also matches a leftover such as ghost.bin.0a1b2c3d4e5f.tmp, so a
        // single name shows that neither write left one.
        Assert.Equal(new[] { "ghost.bin" }, folder.Names("ghost.bin*"));
        Assert.Null(store.ReadCompanion("other.bin", 1 << 20));
    }

    [Fact]
    public void A_write_clears_what_a_killed_write_left_and_nothing_else()
    {
        using var folder = new DataFolder();
        using var store = folder.Open();
        string dir = folder.Path;
        File.WriteAllBytes(Path.Combine(dir, "ghost.bin.0a1b2c3d4e5f.tmp"), new byte[] { 1 });
        // Shares the prefix "ghost.bin" but not the dot after it, so a clean-up that matched on
        // the bare prefix would delete it.
        File.WriteAllBytes(Path.Combine(dir, "ghost.binary"), new byte[] { 2 });
        Assert.True(store.WriteCompanion("ghost.bin", new byte[] { 9 }));
        Assert.Equal(new[] { "ghost.bin", "ghost.binary" }, folder.Names("ghost.bin*").Order());
    }

    [Fact]
    public void Only_the_folders_writer_writes()
    {
        using var folder = new DataFolder();
        // Must be opened before the second store and stay open, since the first to open the folder
        // is the one that may write.
        using var writer = folder.Open();
        using var second = folder.Open();    // another instance on the same folder
        using var reader = folder.Read();
        var memory = new StoredSettings(folder.Log);
        Assert.False(second.WriteCompanion("ghost.bin", new byte[] { 1 }));
        Assert.False(reader.WriteCompanion("ghost.bin", new byte[] { 1 }));
        Assert.False(memory.WriteCompanion("ghost.bin", new byte[] { 1 }));
        Assert.Null(memory.ReadCompanion("ghost.bin", 1 << 20));
        Assert.Empty(folder.Names("ghost.bin*"));

        Assert.True(writer.WriteCompanion("ghost.bin", new byte[] { 7 }));
        Assert.Equal(new byte[] { 7 }, reader.ReadCompanion("ghost.bin", 1 << 20));
    }

    /// <summary>
    /// The last two cases are plain names without any path, refused because the settings themselves
    /// use those files. Reading must refuse the same names as writing.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("../ghost.bin")]
    [InlineData("sub/ghost.bin")]
    [InlineData("/tmp/ghost.bin")]
    [InlineData("..")]
    [InlineData(StoredSettings.FileName)]
    [InlineData(StoredSettings.LockFileName)]
    public void A_name_that_is_not_a_plain_file_of_its_own_is_refused(string name)
    {
        using var folder = new DataFolder();
        using var store = folder.Open();
        Assert.Throws<ArgumentException>(() => store.WriteCompanion(name, new byte[] { 1 }));
        Assert.Throws<ArgumentException>(() => store.ReadCompanion(name, 1 << 20));
    }
}
