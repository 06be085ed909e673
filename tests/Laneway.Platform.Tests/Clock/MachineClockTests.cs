/*
 * Runs the clock code against the real machine: its boot clock, its boot id and settings kept in a
 * temporary folder. One test sets the shared clock up twice over the same folder, as two launches
 * in one boot would. The others check how boot id text is read and that both sources work here.
 * TrustedClock.Shared is static, so Dispose clears it after each test.
 */
using Laneway.Platform;

namespace Laneway.Platform.Tests;

/// <summary>The shared clock over this machine's real boot clock and boot id.</summary>
public sealed class MachineClockTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "laneway-clock-" + Guid.NewGuid().ToString("N"));
    private readonly DebugLog log = new() { EchoToConsole = false };

    /// <summary>
    /// xUnit makes a new instance per test, so the folder is never shared between tests, but the
    /// static clock would outlive them.
    /// </summary>
    public void Dispose()
    {
        TrustedClock.ClearShared();
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    [Fact]
    public void The_shared_clock_continues_in_this_boot_whatever_the_device_clock_says()
    {
        TrustedClock.ClearShared();
        Assert.Throws<InvalidOperationException>(() => TrustedClock.Shared);
        var device = new DeviceClock();
        var settings = new StoredSettings(log, dir);
        var first = TrustedClock.SetUp(settings, device);
        Assert.Same(first, TrustedClock.Shared);
        Assert.Equal(TrustedClockStart.FirstStart, first.StartedFrom);
        var before = first.UtcNow;
        // The second StoredSettings reads the same folder, so the anchor must be on disk before it
        // is created.
        settings.Flush();

        device.SetUtcNow(() => DateTime.UtcNow.AddYears(1));
        var again = TrustedClock.SetUp(new StoredSettings(log, dir), device);

        Assert.Same(again, TrustedClock.Shared);
        Assert.Equal(TrustedClockStart.SameBoot, again.StartedFrom);
        var after = again.UtcNow;
        Assert.InRange(after - before, TimeSpan.Zero, TimeSpan.FromHours(1));   // the year is not taken
        Assert.True(again.UtcNow >= after);
    }

    [Theory]
    [InlineData("2b195692-c681-45c5-a980-6e9cb05766ba\n", "2b195692-c681-45c5-a980-6e9cb05766ba")]
    [InlineData("not a boot id\n", null)]
    [InlineData("", null)]
    [InlineData(null, null)]   // no such file
    public void Boot_id_is_read_as_a_uuid_or_unknown(string? content, string? expected)
    {
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, "boot_id");
        if (content != null) File.WriteAllText(path, content);
        Assert.Equal(expected, new LinuxBootIdentity(path).BootId);
    }

    [Fact]
    public void This_machine_has_a_boot_id_and_a_boot_clock()
    {
        Assert.True(Guid.TryParse(new LinuxBootIdentity().BootId, out _));
        var clock = LinuxBootClock.TryCreate();
        Assert.NotNull(clock);
        long a = clock.TicksSinceBoot, b = clock.TicksSinceBoot;
        // The first reading must be positive and the second no lower than it.
        Assert.InRange(a, 1, b);
    }
}
