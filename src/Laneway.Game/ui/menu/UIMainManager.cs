using System.Globalization;
using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Core;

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

    [ThreadStatic] public static UIMainManager? instance;

    /// <summary>The run's scene, loaded by <see cref="startGame"/>.</summary>
    public const string RunScene = SceneNames.GamePlay;
    /// <summary>Covering fade of a click; show and hide follow when it is over.</summary>
    public const float FadeSeconds = 0.7f;
    /// <summary>The clearing fade waits this long behind the opaque overlay before it starts.</summary>
    public const float ClearDelay = 0.2f;
    /// <summary>The overlay clears over this long when the menu first shows.</summary>
    public const float OpeningFadeSeconds = 1f;
    /// <summary>Where the click sound plays: before the main stage's camera; before the loot box's when leaving it.</summary>
    public static readonly Vector3 ClickPosition = new(0f, 0.4f, -14.09337f);
    public static readonly Vector3 LootBoxClosePosition = new(0f, 1.8f, -3.37f);

    // The free-box timer's share of creation and of becoming live (UIMainManager.FreeBox.cs).
    partial void FreeBoxCreated();
    partial void FreeBoxStarted();

    // Set on a second manager, whose object goes at the end of the frame: it must not become the
    // instance in the start pass that may come first.
    private bool removing;

    protected override void OnCreate()
    {
        // A second manager removes its object; the rest of its creation still runs.
        if (IsAliveObject(instance) && instance != this)
        {
            removing = true;
            Engine.Destroy(GameObject);
        }
        FreeBoxCreated();
    }

    protected override void OnStart()
    {
        if (removing) return;
        instance = this;
        if (HasFader)
        {
            UI_fader!.GameObject.SetActive(true);
            UI_fader.Fade(UIFader.FADE.FadeIn, OpeningFadeSeconds, 0f);
        }
        SetActive(obj_Main, true);
        SetActive(mainCamera, true);
        SetActive(obj_Info, false);
        SetActive(obj_Shop, false);
        SetActive(obj_UILootBox, false);
        SetActive(objShop, true);
        SetActive(road, true);
        SetActive(lootBoxController, false);
        SetActive(lootBoxCamera, false);
        FreeBoxStarted();
    }

    // ---- buttons: sound, covering fade, then show and hide by name once it is opaque ----

    public void clickInfo_Open() => Transition(ClickPosition, nameof(showInfo), nameof(hideMain));
    public void clickInfo_Close() => Transition(ClickPosition, nameof(showMain), nameof(hideInfo));
    public void clickShop_Open() => Transition(ClickPosition, nameof(showShop), nameof(hideMain));
    public void clickShop_Close() => Transition(ClickPosition, nameof(showMain), nameof(hideShop));
    public void clickLootBox_Open() => Transition(ClickPosition, nameof(showLootBox), nameof(hideMain));
    public void clickLootBox_Close() => Transition(LootBoxClosePosition, nameof(showMain), nameof(hideLootBox));
    public void clickPlay() => Transition(ClickPosition, nameof(startGame), null);

    /// <summary>The Quit button: the click, then the host closes the game (the quit hooks store what is due).</summary>
    public void clickQuit()
    {
        Engine.Audio.PlayClipAtPoint(sfxButton, ClickPosition);
        Engine.QuitRequested = true;
    }

    private void Transition(Vector3 soundAt, string show, string? hide)
    {
        Engine.Audio.PlayClipAtPoint(sfxButton, soundAt);
        // Without a fader the panels still switch, unseen behind nothing.
        if (HasFader)
        {
            UI_fader!.GameObject.SetActive(true);
            UI_fader.Fade(UIFader.FADE.FadeOut, FadeSeconds, 0f);
        }
        Invoke(show, FadeSeconds);
        if (hide != null) Invoke(hide, FadeSeconds);
    }

    // ---- hide: clear the overlay after a short wait, switch the old panel off ----

    public void hideMain()
    {
        ClearFade();
        SetActive(obj_Main, false);
    }

    public void hideInfo()
    {
        ClearFade();
        SetActive(obj_Info, false);
    }

    public void hideShop()
    {
        scController?.closeShop();
        ClearFade();
        SetActive(obj_Shop, false);
    }

    public void hideLootBox()
    {
        ClearFade();
        SetActive(road, true);
        SetActive(lootBoxCamera, false);
        SetActive(mainCamera, true);
        SetActive(lootBoxController, false);
        SetActive(obj_UILootBox, false);
        SetActive(objShop, true);
    }

    private void ClearFade()
    {
        if (HasFader) UI_fader!.Fade(UIFader.FADE.FadeIn, FadeSeconds, ClearDelay);
    }

    // ---- show: the new panel (and stage), no fade of their own ----

    public void showMain() => SetActive(obj_Main, true);
    public void showInfo() => SetActive(obj_Info, true);

    public void showShop()
    {
        scController?.StartShop();
        SetActive(obj_Shop, true);
    }

    public void showLootBox()
    {
        int n = StoredValues.LootBoxes(Settings);
        if (lbController != null)
        {
            if (lbController.txtLootBoxCount != null)
                lbController.txtLootBoxCount.Text = LootBoxController.CountText(n);
            lbController.stateLoots = n <= 0 ? LootBoxController.stateLoot.noHaveBox : LootBoxController.stateLoot.haveBox;
        }
        SetActive(road, false);
        SetActive(lootBoxCamera, true);
        SetActive(mainCamera, false);
        SetActive(lootBoxController, true);
        SetActive(obj_UILootBox, true);
        SetActive(objShop, false);
    }

    public void startGame() => Engine.LoadScene(RunScene);

    private bool HasFader => IsAliveObject(UI_fader);

    private static void SetActive(GameObject? go, bool on)
    {
        if (go != null && go.IsAlive) go.SetActive(on);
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
