using System.Diagnostics;
using Laneway.Platform;

namespace Laneway.Platform.Tests.Settings;

/// <summary>
/// settings.json and a companion file (the ghost) that are not regular files, or are far larger than
/// any the game writes: nothing hangs, nothing is read whole, and the settings start from defaults
/// with the odd file set aside.
/// </summary>
public sealed class NonRegularFileTests : IDisposable
{
    private readonly DataFolder dir = new();
    public void Dispose() => dir.Dispose();

    private void Plant(string kind, string path)
    {
        switch (kind)
        {
            case "fifo": Process.Start("mkfifo", path).WaitForExit(); break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "link to /dev/urandom": File.CreateSymbolicLink(path, "/dev/urandom"); break;
            case "oversize": using (var f = File.Create(path)) f.SetLength(StoredSettings.MaxFileBytes * 4); break;   // sparse
        }
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("link to /dev/zero")]
    [InlineData("link to /dev/urandom")]
    [InlineData("oversize")]
    public async Task A_pipe_device_folder_or_huge_settings_file_is_set_aside_and_the_game_starts_from_defaults(string kind)
    {
        Plant(kind, dir.FilePath);
        // Opened aside so that a reader waiting on the FIFO fails the test instead of hanging it.
        var open = Task.Run(() =>
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var s = dir.Open();
            return (s, allocated: GC.GetAllocatedBytesForCurrentThread() - before);
        });
        var (store, allocated) = await open.WaitAsync(TimeSpan.FromMinutes(1));
        using (store)
        {
            Assert.True(allocated < 1 << 20, $"{allocated} bytes allocated to open settings over a {kind}");
            Assert.Equal(SettingsProblem.None, store.Problem);
            Assert.Equal(0, store.GetInt("Coin"));
            Assert.Single(dir.SetAsideNames());
            Assert.Contains(dir.Warnings(), w => w.Contains("set aside"));
            store.SetInt("Coin", 5);
            store.Flush();
        }
        using var later = dir.Open();
        Assert.Equal(5, later.GetInt("Coin"));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("link to /dev/zero")]
    [InlineData("oversize")]
    public async Task A_pipe_device_folder_or_huge_companion_file_reads_as_none(string kind)
    {
        using var store = dir.Open();
        Plant(kind, System.IO.Path.Combine(dir.Path, "ghost.bin"));
        var read = Task.Run(() => store.ReadCompanion("ghost.bin", StoredSettings.MaxFileBytes));
        Assert.Null(await read.WaitAsync(TimeSpan.FromMinutes(1)));
        Assert.Contains(dir.Log.Entries, e => e.Text.StartsWith("settings: ghost.bin is not read: "));
    }
}
