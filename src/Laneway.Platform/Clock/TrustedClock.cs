namespace Laneway.Platform;

/// <summary>
/// A clock the player cannot move by setting the device's date and time, continuing across launches.
///
/// Design. Trusted time is a UTC instant; <see cref="Now"/> shows it in the device's zone.
/// - While the machine stays up, trusted time advances only with the boot clock (time since boot,
///   counting suspend, not settable): trusted = base + (boot ticks - base boot ticks). The device
///   clock is never read for the time itself, so moving it has no effect.
/// - An anchor (boot id, boot ticks, trusted ticks, skew = device minus trusted) is kept under
///   <see cref="AnchorKey"/> in the stored settings. It is saved when trusted time has moved on by
///   <see cref="SaveInterval"/> since the last save, and whenever the skew changes by more than a
///   second, so a device-clock change made while the game runs is recorded and later ignored.
/// - A launch in the same boot continues the anchor exactly: quitting loses nothing.
/// - After a reboot elapsed time cannot be measured. The downtime is estimated as the device clock
///   minus the recorded skew minus the anchor's trusted time, and credited only between
///   <see cref="SaveInterval"/> (covers readings made after the last save: time never goes back)
///   and <see cref="RebootAllowance"/> (by default 12 h, the longest countdown it serves: a countdown
///   that ran out while the machine was off has run out after the restart, and setting the device
///   clock forward before a reboot gains at most that much, once per reboot).
/// - A missing or damaged anchor counts as absent: the device clock is taken as it stands.
/// Main thread only, like the rest of the engine.
/// </summary>
public sealed class TrustedClock
{
    /// <summary>The stored-settings key of the anchor; the game uses no key of this form.</summary>
    public const string AnchorKey = "clock.anchor";
    /// <summary>Longest downtime a reboot is credited with unless set up otherwise: the longest countdown read from this clock.</summary>
    public static readonly TimeSpan DefaultRebootAllowance = TimeSpan.FromHours(12);
    /// <summary>
    /// Trusted time moved on by this much since the last save makes the next reading save again; one
    /// minute is a settings write a minute while the clock is read, and a reboot takes longer anyway.
    /// </summary>
    public static readonly TimeSpan SaveInterval = TimeSpan.FromMinutes(1);
    /// <summary>A device clock that moves by more than this against the boot clock has been set.</summary>
    private const long SkewToleranceTicks = TimeSpan.TicksPerSecond;
    private static readonly long MaxTicks = DateTime.MaxValue.Ticks;

    private static TrustedClock? shared;

    private readonly StoredSettings settings;
    private readonly TrustedClockSources sources;
    private readonly string bootId;
    private readonly long baseBootTicks;
    private readonly long baseTrusted;
    private ClockAnchor saved;

    /// <summary>Starts the clock from the anchor in <paramref name="settings"/>, and saves a new one when needed.</summary>
    public TrustedClock(StoredSettings settings, TrustedClockSources sources, TimeSpan? rebootAllowance = null)
    {
        this.settings = settings;
        this.sources = sources;
        RebootAllowance = rebootAllowance ?? DefaultRebootAllowance;
        if (RebootAllowance < SaveInterval)
            throw new ArgumentOutOfRangeException(nameof(rebootAllowance), $"must be at least {SaveInterval}");

        bootId = ClockAnchor.CleanBootId(sources.Boot.BootId);
        long boot = sources.BootClock.TicksSinceBoot;
        long device = sources.Wall.UtcNow.Ticks;
        long trusted;
        if (!TryReadAnchor(out var anchor))
        {
            StartedFrom = TrustedClockStart.FirstStart;
            trusted = device;
        }
        else if (bootId.Length > 0 && anchor.BootId == bootId && boot >= anchor.BootTicks)
        {
            StartedFrom = TrustedClockStart.SameBoot;
            trusted = Add(anchor.TrustedTicks, boot - anchor.BootTicks);
        }
        else
        {
            StartedFrom = TrustedClockStart.AfterReboot;
            long estimate = device - anchor.SkewTicks - anchor.TrustedTicks;
            long credit = Math.Clamp(estimate, SaveInterval.Ticks, RebootAllowance.Ticks);
            trusted = Add(anchor.TrustedTicks, credit);
            RebootCredit = TimeSpan.FromTicks(trusted - anchor.TrustedTicks);
        }

        baseBootTicks = boot;
        baseTrusted = trusted;
        if (StartedFrom == TrustedClockStart.SameBoot) saved = anchor;
        else Save(boot, trusted, device);
    }

    /// <summary>The clock the game reads; set up once at start by the host (or a test).</summary>
    public static TrustedClock Shared =>
        shared ?? throw new InvalidOperationException("TrustedClock.Shared is not set up: call TrustedClock.SetUp at start");

    public static bool IsSetUp => shared != null;

    /// <summary>Sets up <see cref="Shared"/> over the real sources of this machine and the engine's device clock.</summary>
    public static TrustedClock SetUp(StoredSettings settings, DeviceClock device, TimeSpan? rebootAllowance = null) =>
        SetUp(settings, TrustedClockSources.ForThisMachine(device), rebootAllowance);

    /// <summary>Sets up <see cref="Shared"/> over the given sources, replacing any earlier one.</summary>
    public static TrustedClock SetUp(StoredSettings settings, TrustedClockSources sources, TimeSpan? rebootAllowance = null) =>
        shared = new TrustedClock(settings, sources, rebootAllowance);

    /// <summary>Empties <see cref="Shared"/> (tests).</summary>
    public static void ClearShared() => shared = null;

    public TimeSpan RebootAllowance { get; }
    public TrustedClockStart StartedFrom { get; }
    /// <summary>Time credited for a reboot at start; zero unless <see cref="StartedFrom"/> is after a reboot.</summary>
    public TimeSpan RebootCredit { get; }

    /// <summary>Trusted now as a UTC date-time.</summary>
    public DateTime UtcNow
    {
        get
        {
            long boot = sources.BootClock.TicksSinceBoot;
            long t = Add(baseTrusted, Math.Max(0, boot - baseBootTicks));
            long device = sources.Wall.UtcNow.Ticks;
            if (t - saved.TrustedTicks >= SaveInterval.Ticks || Math.Abs(device - t - saved.SkewTicks) > SkewToleranceTicks)
                Save(boot, t, device);
            return new DateTime(t, DateTimeKind.Utc);
        }
    }

    /// <summary>Trusted now as a local date-time, in the device's zone.</summary>
    public DateTime Now
    {
        get
        {
            var utc = UtcNow;
            long local = Math.Clamp(utc.Ticks + sources.Zone.OffsetAtUtc(utc).Ticks, 0, MaxTicks);
            return new DateTime(local, DateTimeKind.Local);
        }
    }

    private bool TryReadAnchor(out ClockAnchor anchor)
    {
        anchor = default;
        if (!settings.HasKey(AnchorKey)) return false;
        if (ClockAnchor.TryParse(settings.GetString(AnchorKey, ""), out anchor)) return true;
        settings.Log.Warning($"clock: the stored anchor \"{AnchorKey}\" is unreadable; starting from the device clock");
        return false;
    }

    private void Save(long boot, long trusted, long device)
    {
        saved = new ClockAnchor(bootId, boot, trusted, device - trusted);
        settings.SetString(AnchorKey, saved.Format());
    }

    private static long Add(long ticks, long delta) => delta >= MaxTicks - ticks ? MaxTicks : ticks + delta;
}
