using System.Globalization;
using Laneway.Platform;

namespace Laneway.Game.Ui.Menu;

/// <summary>
/// The main menu's coordinator: panels, stages and cameras, the start of a run, and the free loot-box
/// timer. The free-box end time is stored as a packed date-time, a signed 64-bit decimal integer
/// (ticks in bits 0-61, kind in bits 62-63, local kind stored as the UTC instant it denotes).
/// </summary>
public partial class UIMainManager : Component
{
    public UIFader? UI_fader;
    public GameObject? obj_Main;
    public GameObject? obj_Info;
    public GameObject? obj_Shop;
    public GameObject? obj_UILootBox;
    public GameObject? obj_UINotification;
    public GameObject? obj_UINotification_Reward;
    public GameObject? obj_UINotification_LootBox;
    public GameObject? obj_AmountBoxNotification;
    public GameObject? objShop;
    public GameObject? mainCamera;
    public GameObject? lootBoxCamera;
    public GameObject? lootBoxController;
    public GameObject? road;
    public UiText? txtTimerNewBox;
    public UiText? txtAmountBoxNotification;
    public LootBoxController? lbController;
    public ShopCharacter_V2? scController;
    public AudioClip? sfxButton;
    public DateTime unbiasedTimerEndTimestamp;

    public static UIMainManager? instance;

    protected override void OnCreate()
    {
        StartFreeBox();
    }

    private const long KindLocal = unchecked((long)0x8000_0000_0000_0000UL);
    private const long KindUtc = 0x4000_0000_0000_0000L;
    private const long TicksMask = 0x3FFF_FFFF_FFFF_FFFFL;
    private const long TicksCeiling = 0x4000_0000_0000_0000L;   // 2^62
    private const long TicksPerDay = 864_000_000_000L;
    private static readonly long MaxTicks = DateTime.MaxValue.Ticks;

    /// <summary>Reads a packed date-time; "0", an absent key or an unreadable value give <paramref name="defaultValue"/>.</summary>
    public DateTime ReadTimestamp(string key, DateTime defaultValue) =>
        ReadTimestamp(Settings, Engine.Clock.Zone, key, defaultValue);

    /// <summary>Stores <paramref name="time"/> packed under <paramref name="key"/>.</summary>
    public void WriteTimestamp(string key, DateTime time) => WriteTimestamp(Settings, Engine.Clock.Zone, key, time);

    public static DateTime ReadTimestamp(StoredSettings settings, TimeZoneInfo zone, string key, DateTime defaultValue)
    {
        string text = settings.GetString(key, "0");
        // Only ever written by WriteTimestamp; anything else we cannot read counts as no end time.
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long packed)) return defaultValue;
        if (packed == 0) return defaultValue;
        return TryUnpack(packed, zone, out var time) ? time : defaultValue;
    }

    public static void WriteTimestamp(StoredSettings settings, TimeZoneInfo zone, string key, DateTime time) =>
        settings.SetString(key, Pack(time, zone).ToString(CultureInfo.InvariantCulture));

    /// <summary>Packs a date-time; a local one as the UTC instant it denotes in <paramref name="zone"/>.</summary>
    public static long Pack(DateTime time, TimeZoneInfo zone)
    {
        switch (time.Kind)
        {
            case DateTimeKind.Utc:
                return time.Ticks | KindUtc;
            case DateTimeKind.Unspecified:
                return time.Ticks;
            default:
                // Skipped or repeated local times get whatever offset the zone's rules give, never an error.
                long offset = zone.GetUtcOffset(DateTime.SpecifyKind(time, DateTimeKind.Unspecified)).Ticks;
                long s = time.Ticks - offset;
                if (s < 0) s += TicksCeiling;
                return s | KindLocal;
        }
    }

    /// <summary>Unpacks; false when the result lies outside 0001-01-01 .. 9999-12-31 23:59:59.9999999.</summary>
    public static bool TryUnpack(long packed, TimeZoneInfo zone, out DateTime time)
    {
        time = default;
        if ((packed & KindLocal) != 0)
        {
            long s = packed & TicksMask;
            if (s > TicksCeiling - TicksPerDay) s -= TicksCeiling;
            long atTicks = s < 0 ? 0 : (s > MaxTicks ? MaxTicks : s);
            long offset = zone.GetUtcOffset(new DateTime(atTicks, DateTimeKind.Utc)).Ticks;
            long local = s + offset;
            if (local < 0) local += TicksPerDay;
            if (local < 0 || local > MaxTicks) return false;
            time = new DateTime(local, DateTimeKind.Local);
            return true;
        }
        long ticks = packed & TicksMask;
        if (ticks > MaxTicks) return false;
        time = new DateTime(ticks, (packed & KindUtc) != 0 ? DateTimeKind.Utc : DateTimeKind.Unspecified);
        return true;
    }
}
