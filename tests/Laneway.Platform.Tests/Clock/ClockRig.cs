using Laneway.Platform;

namespace Laneway.Platform.Tests;

/// <summary>
/// A game's life on a simulated machine: stored settings in a real folder, a trusted clock over
/// them, and quitting, relaunching and rebooting as a player would.
/// </summary>
internal sealed class ClockRig : IDisposable
{
    public static readonly DateTime Start = new(2026, 3, 1, 9, 0, 0, DateTimeKind.Utc);
    public static readonly TimeSpan Period = TimeSpan.FromHours(12);
    public static readonly TimeZoneInfo PlusTwo =
        TimeZoneInfo.CreateCustomTimeZone("Test/Plus2", TimeSpan.FromHours(2), "Plus2", "Plus2");

    public readonly string Dir = Path.Combine(Path.GetTempPath(), "laneway-clock-" + Guid.NewGuid().ToString("N"));
    public readonly DebugLog Log = new() { EchoToConsole = false };
    public readonly SimulatedMachine Machine = new(Start, PlusTwo);

    public ClockRig() => Launch();

    public StoredSettings Settings { get; private set; } = null!;
    public TrustedClock Clock { get; private set; } = null!;

    /// <summary>The box is taken now: the next one is due a period later (local, as the menu keeps it).</summary>
    public DateTime TakeBox() => Clock.Now + Period;

    /// <summary>Quits (the store is written out) and launches again in the same boot.</summary>
    public TrustedClock Relaunch()
    {
        Settings.Dispose();
        return Launch();
    }

    /// <summary>Quits, reboots the machine and launches again.</summary>
    public TrustedClock Reboot(TimeSpan downtime, TimeSpan deviceChange = default)
    {
        Settings.Dispose();
        Machine.Reboot(downtime, deviceChange);
        return Launch();
    }

    public TrustedClock Launch()
    {
        Settings = new StoredSettings(Log, Dir);
        Clock = new TrustedClock(Settings, Machine.Sources);
        return Clock;
    }

    public void Dispose() { Settings.Dispose(); if (Directory.Exists(Dir)) Directory.Delete(Dir, true); }
}
