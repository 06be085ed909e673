using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Ads;
using Laneway.Game.Content;
using Laneway.Game.Core;
using Laneway.Game.Scenes;
using Laneway.Game.Ui.Menu;

namespace Laneway.Game.Tests.Ui.Menu;

/// <summary>
/// A stand-in menu scene: a canvas with the main panel (badge, countdown), the loot-box panel, the
/// pop-up and its two forms, the stage root with its controller and the two cameras, then the real
/// <see cref="LootBoxScene.Build"/> fills them. The device clock runs with game time from
/// <see cref="StartUtc"/>, plus <see cref="ClockShift"/>, which a test sets to move it.
/// </summary>
public sealed class LootBoxFixture
{
    public const float Dt = 1f / 60f;
    public const string SceneName = "LootBoxTest";
    public const string BackButton = "btnLootBoxBack";
    public static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("test+2", TimeSpan.FromHours(2), "test+2", "test+2");
    public static readonly DateTime DefaultStartUtc = new(2024, 3, 1, 10, 0, 0, DateTimeKind.Utc);
    public static readonly Vector3 StagePosition = new(0, 0, 60);

    public HeadlessHost Host { get; }
    public DateTime StartUtc { get; }
    public TimeSpan ClockShift { get; set; }
    public UIMainManager Menu { get; private set; } = null!;
    public LootBoxController Box { get; private set; } = null!;
    public LootBoxPlaces Parts { get; private set; } = null!;
    public Laneway.Game.Runner.CharacterLooks Looks { get; private set; } = null!;
    public GameObject MainPanel { get; private set; } = null!;
    public int BackClicks { get; private set; }

    /// <param name="dataDirectory">keep stored settings in a folder (relaunch tests); in memory when null</param>
    /// <param name="freeBoxDue">false stores an end time 12 hours ahead, so no pop-up covers the view</param>
    /// <param name="before">stored values to set before the scene is built</param>
    public LootBoxFixture(string? dataDirectory = null, bool freeBoxDue = true, Action<StoredSettings>? before = null,
        LootTable? table = null, DateTime? startUtc = null, bool withAds = false)
    {
        StartUtc = startUtc ?? DefaultStartUtc;
        Host = new HeadlessHost(Dt, dataDirectory: dataDirectory);
        GameBoot.Prepare(Host.Engine);
        Host.Engine.Clock.Zone = Zone;
        Host.Engine.Clock.SetUtcNow(() => StartUtc + TimeSpan.FromSeconds(Host.Engine.Time.TimeSinceStartPrecise) + ClockShift);
        if (!freeBoxDue) UIMainManager.WriteTimestamp(Settings, Zone, SavedKeys.UnbiasedTimer, Host.Engine.Clock.Now + UIMainManager.FreeBoxPeriod);
        before?.Invoke(Settings);
        Looks = new Laneway.Game.Runner.CharacterLooks(CharacterContent.Load(PatternContent.DefaultDirectory));
        var loot = table ?? LootTableFile.Load(LootTableFile.DefaultPath, Looks.Count);
        Host.Engine.Scenes.Register(SceneName, e => Build(e, loot, withAds));
        Host.Load(SceneName).Step();
    }

    public Engine Engine => Host.Engine;
    public StoredSettings Settings => Host.Engine.Settings;
    public DateTime Now => Engine.Clock.Now;

    private void Build(Engine e, LootTable table, bool withAds)
    {
        if (withAds) AdControllerObject.Build(e);
        var mainCamera = e.CreateObject("Main Camera");
        mainCamera.AddComponent<Camera>();
        var lootCamera = e.CreateObject("LootBox Camera");
        lootCamera.AddComponent<Camera>();
        lootCamera.SetActive(false);

        var stage = e.CreateObject("LootBoxController");
        stage.Transform.Position = StagePosition;
        var box = stage.AddComponent<LootBoxController>();
        stage.SetActive(false);

        var canvas = e.CreateObject("MenuCanvas");
        canvas.AddComponent<UiCanvas>();
        MainPanel = Fill(e, "Main", canvas);
        var badge = e.CreateObject("AmountBox", MainPanel.Transform);
        UiRect.Place(badge, new(0.5f, 0.5f), new(200, 0), new(40, 40));
        var badgeText = e.CreateObject("txtAmountBox", badge.Transform);
        UiRect.Fill(badgeText);
        var badgeCount = badgeText.AddComponent<UiText>();
        var timerObj = e.CreateObject("txtTimerNewBox", MainPanel.Transform);
        UiRect.Place(timerObj, new(0.5f, 0f), new(0, 20), new(400, 40));
        var timer = timerObj.AddComponent<UiText>();

        var lootPanel = Fill(e, "UILootBox", canvas);
        var back = e.CreateObject(BackButton, lootPanel.Transform);
        UiRect.Place(back, new(0f, 1f), new(20, -20), new(120, 60));
        back.AddComponent<UiButton>().Bind(() => BackClicks++);
        lootPanel.SetActive(false);

        var popup = Fill(e, "UINotification", canvas);
        var freeForm = Fill(e, "UINotification_LootBox", popup);
        var rewardForm = Fill(e, "UINotification_Reward", popup);

        var menu = e.CreateObject("UIMainManager").AddComponent<UIMainManager>();
        menu.obj_Main = MainPanel;
        menu.obj_UILootBox = lootPanel;
        menu.obj_UINotification = popup;
        menu.obj_UINotification_Reward = rewardForm;
        menu.obj_UINotification_LootBox = freeForm;
        menu.obj_AmountBoxNotification = badge;
        menu.mainCamera = mainCamera;
        menu.lootBoxCamera = lootCamera;
        menu.lootBoxController = stage;
        menu.txtTimerNewBox = timer;
        menu.txtAmountBoxNotification = badgeCount;
        menu.lbController = box;

        Parts = new LootBoxPlaces(menu, lootPanel, stage, box, lootCamera, popup, freeForm, rewardForm, badge, badgeCount, timer, back);
        LootBoxScene.Build(e, Parts, table, Looks);
        Menu = menu;
        Box = box;
    }

    private static GameObject Fill(Engine e, string name, GameObject parent)
    {
        var go = e.CreateObject(name, parent.Transform);
        UiRect.Fill(go);
        return go;
    }

    /// <summary>What the menu's way into the loot-box view does: count text, state, then the stage and panel shown.</summary>
    public void ShowLootBox()
    {
        int n = Settings.GetInt(SavedKeys.LootBox, 0);
        Box.txtLootBoxCount!.Text = LootBoxController.CountText(n);
        Box.stateLoots = n <= 0 ? LootBoxController.stateLoot.noHaveBox : LootBoxController.stateLoot.haveBox;
        Parts.lootBoxCamera.SetActive(true);
        Parts.lootBoxController.SetActive(true);
        Parts.obj_UILootBox.SetActive(true);
        MainPanel.SetActive(false);
        Host.Step();
    }

    public void Press() => Host.ClickButton(LootBoxPanel.OpenButton);

    public bool OpenButtonLocked => !Box.btnOpenBox!.Interactable;

    /// <summary>Steps until the open/collect button takes presses again.</summary>
    public void WaitUnlocked()
    {
        if (OpenButtonLocked) Assert.True(Host.StepUntil(() => !OpenButtonLocked, 200), "the button stayed locked");
    }

    /// <summary>Rates that send every draw to one tier (0 common .. 3 legendary).</summary>
    public void OnlyTier(int tier)
    {
        Box.rateCommon = tier == 0 ? 99 : -1;
        Box.rateRare = tier <= 1 ? 99 : -1;
        Box.rateEpic = tier <= 2 ? 99 : -1;
        Box.rateLegendary = 100;
    }

    /// <summary>Presses open and waits for the opening to put its drop on the stage.</summary>
    public void OpenAndWait()
    {
        WaitUnlocked();
        Press();
        Host.StepSeconds(LootBoxStage.OpeningSeconds);
    }

    public int StoredBoxes => Settings.GetInt(SavedKeys.LootBox, 0);
    public int StoredCoins => GameData.LoadCoin(Settings);

    /// <summary>Live drops on the stage (copies tagged "Drop").</summary>
    public List<GameObject> Drops()
    {
        var list = new List<GameObject>();
        foreach (var o in Engine.Objects)
            if (o.IsAlive && o.CompareTag(LootBoxController.DropTag)) list.Add(o);
        return list;
    }

    public int Warnings(string containing)
    {
        int n = 0;
        foreach (var entry in Host.Log.Entries)
            if (entry.Level == LogLevel.Warning && entry.Text.Contains(containing, StringComparison.Ordinal)) n++;
        return n;
    }

    public bool Shown(GameObject go) => go.ActiveInHierarchy;
}
