using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Scenes;
using Laneway.Game.Ui.Menu;

namespace Laneway.Game.Tests.Fixtures;

/// <summary>
/// The real menu scene "Main" in a headless host at 60 frames a second, with stored settings set
/// before it loads, an optional change to the scene right after it is built, and the opening fade
/// waited out.
/// </summary>
public sealed class MenuFixture
{
    public const string SceneName = "MainUnderTest";
    /// <summary>Frames of the opening fade (1 s) and a few more.</summary>
    public const int OpeningFrames = 66;

    /// <param name="freeBoxDue">false stores a free-box end time 12 hours ahead, so its pop-up does not cover the menu</param>
    public MenuFixture(Action<StoredSettings>? stored = null, Action<MainSceneParts>? change = null, bool waitOpening = true,
        bool freeBoxDue = false)
    {
        Host = new HeadlessHost(1f / 60f);
        Scenes = GameBoot.Prepare(Host.Engine);
        if (!freeBoxDue)
            UIMainManager.WriteTimestamp(Host.Engine.Settings, Host.Engine.Clock.Zone, SavedKeys.UnbiasedTimer, Host.Engine.Clock.Now.AddHours(12));
        stored?.Invoke(Host.Engine.Settings);
        Host.Engine.Scenes.Register(SceneName, e =>
        {
            var parts = MainScene.Build(e) ?? throw new InvalidOperationException("the shipped menu content is broken");
            Scenes.Menu = parts;
            change?.Invoke(parts);
        });
        Host.Load(SceneName).Step();
        Parts = Scenes.Menu!;
        if (waitOpening) Host.Step(OpeningFrames);
    }

    public HeadlessHost Host { get; }
    /// <summary>What the scenes built in this host, each the latest of its scene.</summary>
    public BuiltScenes Scenes { get; }
    public Engine Engine => Host.Engine;
    public StoredSettings Settings => Host.Engine.Settings;
    public MainSceneParts Parts { get; }
    public UIMainManager Menu => Parts.Manager;
    public ShopCharacter_V2 Shop => Parts.Shop;
    public UiImage Overlay => Parts.Fader.img!;
    public float OverlayAlpha => Overlay.Color.A;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Clicks a button by its object name; the click lands in the second of the two frames.</summary>
    public void Click(string button) => Host.ClickButton(button);

    /// <summary>Opens the shop and waits until its panel is up and the overlay clear.</summary>
    public void OpenShop()
    {
        Click(MenuPanels.ShopButton);
        Step(100);
    }

    public void CloseShop()
    {
        Click(MenuPanels.ShopBackButton);
        Step(100);
    }

    public string Caption => Shop.txtButtonBUY!.Text;
    public bool BuyInteractable => Shop.btnBuys!.Interactable;
    public string Shown => Shop.txtPlayerName!.Text;
    public int StoredCoin => Settings.GetInt(SavedKeys.Coin, -1);
    public int StoredSelection => Settings.GetInt(SavedKeys.SelectPlayer, -1);
}
