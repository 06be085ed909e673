using System.Globalization;
using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Ui;
using Laneway.Game.Core;
using Laneway.Game.Look;
using Laneway.Game.Ui.Run;
using Laneway.Game.Ui.Settings;
using static Laneway.Game.Ui.UiTheme;
using Laneway.Game.Replay;

namespace Laneway.Game.Ui.Menu;

/// <summary>
/// The menu's interface: the main panel (title, hint, Play, Shop, Loot box, Info, best and coins,
/// Settings and Quit), the info panel, the shop panel, the loot-box panel and the notification pop-up
/// left for the loot box's own contents, and the fader's overlay on a canvas above everything. Buttons
/// are bound to the manager and the shop by name. Every panel can be worked with the keyboard and a
/// gamepad: the back buttons answer Escape and B, and left and right step the shop's carousel.
/// </summary>
public static class MenuPanels
{
    // Button object names; tests find the buttons by them.
    public const string PlayButton = "btnPlay";
    public const string DailyButton = "btnDaily";
    public const string ShopButton = "btnShop";
    public const string LootBoxButton = "btnLootBox";
    public const string InfoButton = "btnInfo";
    public const string InfoBackButton = "btnInfoBack";
    public const string ShopBackButton = "btnShopBack";
    public const string ShopNotice = "txtShopNotice";
    public const string LootBoxBackButton = "btnLootBoxBack";
    public const string LeftButton = "btnLeft";
    public const string RightButton = "btnRight";
    public const string BuyButton = "btnBuy";
    public const string RunNowButton = "btnRunNow";
    public const string SettingsButton = "btnSettings";
    public const string QuitButton = "btnQuit";
    public const string VersionText = "txtVersion";
    public const string InfoVersionText = "txtInfoVersion";

    public const string Title = "LANEWAY";
    public const string Hint = "CLICK PLAY TO START";
    /// <summary>The device's own way to start, beside <see cref="Hint"/>.</summary>
    public const string HintDeviceText = "txtHintDevice";
    public const string RunNowCaption = "RUN NOW >";

    private static readonly Color4 Card = new(0.05f, 0.06f, 0.12f, 0.8f);
    private static readonly Color4 InfoCard = new(0.04f, 0.05f, 0.1f, 0.94f);
    private static readonly Color4 Overlay = new(0.03f, 0.035f, 0.07f, 1f);
    private static readonly Color4 Green = new(0.16f, 0.72f, 0.38f);
    private static readonly Color4 Amber = new(0.86f, 0.5f, 0.12f);
    private static readonly Color4 Clear = new(0f, 0f, 0f, 0f);

    /// <summary>
    /// The parameters are positional and most are plain GameObjects, so two swapped arguments still
    /// compile. Keep this order and the return at the end of Build in step.
    /// </summary>
    public sealed record Panels(GameObject Canvas, GameObject Main, GameObject Info, GameObject Shop, GameObject LootBox,
        GameObject Notification, GameObject NotificationReward, GameObject NotificationLootBox,
        GameObject Badge, UiText BadgeText, UiText TimerText, UIFader Fader, UiText TitleText);

    /// <summary>
    /// Power-up rows of the info panel: name, colour and icon (as the road and the run's bars show them)
    /// and what it does, in two lines.
    /// </summary>
    public static readonly (string Name, Color4 Colour, string Text, string More)[] PowerUps =
    {
        ("DOUBLE JUMP", Palette.DoubleJumpColor, "Lime shoes: jump once more in the air,", $"for {Seconds(Tuning.DoubleJumpSeconds)}."),
        ("SPRINT", Palette.SprintColor, "Violet rocket: race ahead and smash", $"through obstacles, for {Seconds(Tuning.SprintSeconds)}."),
        ("MAGNET", Palette.MagnetColor, "Magenta magnet: pulls in the coins", $"of nearby lanes, for {Seconds(Tuning.MagnetSeconds)}."),
        ("COINS x2", Palette.MultiplyColor, $"Aqua star: every coin counts {Tuning.MultiplyFactor.ToString(CultureInfo.InvariantCulture)} times,", $"for {Seconds(Tuning.MultiplySeconds)}."),
    };

    /// <summary>The icons of the power-up rows, in the order of <see cref="PowerUps"/>.</summary>
    private static Texture[] PowerUpIcons() => [HudIcons.Shoe, HudIcons.Rocket, HudIcons.Magnet, HudIcons.Star];

    public static readonly string[] HowToPlay =
    {
        "A / D  or  Left / Right:  change lane",
        "W,  Up  or  Space:  jump over blocks",
        "S  or  Down:  roll under gantries (in the air: drop)",
        "Mouse: drag left, right, up or down",
        "Carts roll towards you: change lane.",
        "One hit ends the run.",
        "Esc: pause or back     F11: full screen",
    };

    /// <summary>
    /// Rows start at -432 and step by 30, so the second ends at -492. The card is 610 high and the
    /// Back button's top edge lies at 610 - 28 - 64 = 518, so a third row would end at -522 and run
    /// into it.
    /// </summary>
    public static readonly string[] Credits =
    {
        "Laneway: code, models, music and sounds made for this game.",
        "Built with C# on .NET and raylib (Raylib-cs). Font: DejaVu Sans.",
    };

    public static Panels Build(Engine e, UIMainManager menu, ShopCharacter_V2 shop, AudioClip? click, SettingsPanel settings)
    {
        var canvasObj = e.CreateObject("MenuCanvas");
        canvasObj.AddComponent<UiCanvas>();
        var root = canvasObj.Transform;

        // ---- main ----
        var main = Panel(e, "obj_Main", root);
        // A dark plate under the white title, so it stands out from the light buildings behind it.
        Box(e, "TitlePlate", main.Transform, new(0f, 1f), new(44, -34), new(560, 118), new Color4(0.05f, 0.06f, 0.12f, 0.6f));
        var title = Text(e, "Title", main.Transform, Title, 104, Color4.White, bold: true, align: TextAlign.Left);
        Place(title.GameObject, new(0f, 1f), new(58, -30), new(620, 120));
        title.GetComponent<UiShadow>()!.Color = new Color4(0.55f, 0.12f, 0.35f, 0.9f);
        title.GetComponent<UiShadow>()!.Distance = 5f;
        var flicker = title.GameObject.AddComponent(new flickText { buttonText = title });
        // Reduced motion: a flicker of no length leaves the title shown at once.
        float flickerSeconds = flicker.flickerDuration;
        void Motion() => flicker.flickerDuration = PlayerOptions.ReducedMotion(e.Settings) ? 0f : flickerSeconds;
        Motion();
        settings.Changed += Motion;

        // The pulsing screen texture is see-through; the caption over it, in the interface's font, pulses with it.
        var hint = e.CreateObject("Hint", main.Transform);
        Place(hint, new(0f, 1f), new(62, -152), new(420, 36));
        hint.AddComponent<UiScreenTexture>().Texture = CaptionOnTexture.Plain("HintTexture", Clear);
        hint.AddComponent(new AlphaText { speedFade = 3.5f });
        var hintText = Text(e, "HintText", hint.Transform, Hint, 26, Color4.White, bold: true, align: TextAlign.Left);
        hint.AddComponent(new CaptionOnTexture { caption = hintText });
        // Beside the fixed words, the key of the device in hand that does the same.
        var press = Text(e, HintDeviceText, main.Transform, "", 22, Color4.White, bold: true, align: TextAlign.Left);
        Place(press.GameObject, new(0f, 1f), new(62 + 345, -152), new(240, 36));
        DevicePrompt.On(press, (d, _) => d == InputDevice.Mouse ? "" : "OR PRESS " + DevicePrompts.Confirm(d));

        var play = Button(e, PlayButton, main.Transform, "PLAY", new(0f, 1f), new(58, -214), new(340, 100), 48, Green);
        play.Bind(menu, nameof(UIMainManager.clickPlay));
        // The day's run, beside the usual one: the same street for everyone all day. Narrow enough to stay
        // clear of the character's head at 4:3, where the stage shows it widest against the buttons.
        Button(e, DailyButton, main.Transform, "DAILY RUN", new(0f, 1f), new(408, -214), new(130, 100), 21, Amber).Bind(menu, nameof(UIMainManager.clickDaily));
        Button(e, ShopButton, main.Transform, "SHOP", new(0f, 1f), new(58, -330), new(340, 72), 32, null).Bind(menu, nameof(UIMainManager.clickShop_Open));
        // The loot box's caption sits high, over the free box's countdown.
        var loot = Button(e, LootBoxButton, main.Transform, "", new(0f, 1f), new(58, -418), new(340, 90), 32, null);
        loot.Bind(menu, nameof(UIMainManager.clickLootBox_Open));
        Place(Text(e, "Caption", loot.Transform, "LOOT BOX", 32, Color4.White, bold: true).GameObject, new(0.5f, 1f), new(0, -6), new(320, 46));
        var timer = Text(e, "txtTimerNewBox", loot.Transform, "", 20, Gold, bold: true);
        Place(timer.GameObject, new(0.5f, 0f), new(0, 8), new(320, 30));
        var badge = Box(e, "obj_AmountBoxNotification", loot.Transform, new(1f, 1f), new(14, 14), new(40, 40), new Color4(0.92f, 0.18f, 0.2f));
        badge.GetComponent<UiImage>()!.CornerRadius = 20;
        var badgeText = Text(e, "txtAmountBoxNotification", badge.Transform, "", 22, Color4.White, bold: true);
        badge.SetActive(false);
        Button(e, InfoButton, main.Transform, "INFO", new(0f, 1f), new(58, -526), new(340, 72), 32, null).Bind(menu, nameof(UIMainManager.clickInfo_Open));

        var stats = Box(e, "Stats", main.Transform, new(1f, 1f), new(-40, -34), new(300, 128), Card);
        var bestLabel = Text(e, "BestLabel", stats.Transform, "BEST", 24, Soft, align: TextAlign.Left);
        Place(bestLabel.GameObject, new(0f, 1f), new(20, -12), new(120, 48));
        var best = Text(e, "txtBest", stats.Transform, "0", 36, Color4.White, bold: true, align: TextAlign.Right);
        Place(best.GameObject, new(1f, 1f), new(-20, -12), new(170, 48));
        var coinIcon = Box(e, "CoinIcon", stats.Transform, new(0f, 0f), new(20, 20), new(34, 34), Gold);
        coinIcon.GetComponent<UiImage>()!.CornerRadius = 17;
        var coins = Text(e, "txtCoins", stats.Transform, "0", 36, Gold, bold: true, align: TextAlign.Right);
        Place(coins.GameObject, new(1f, 0f), new(-20, 12), new(200, 48));
        main.AddComponent(new MenuStats { txtBest = best, txtCoins = coins });
        // Settings and Quit in the bottom-right corner; the left column keeps a free row below Info.
        Button(e, SettingsButton, main.Transform, "SETTINGS", new(1f, 0f), new(-236, 36), new(200, 64), 28, null).Bind(settings, nameof(SettingsPanel.Open));
        Button(e, QuitButton, main.Transform, "QUIT", new(1f, 0f), new(-24, 36), new(180, 64), 28, Grey).Bind(menu, nameof(UIMainManager.clickQuit));
        // The version, small in the bottom-left corner: what a bug report names.
        UiBlocks.PlacedText(e, VersionText, main.Transform, GameVersion.Short, 16, Soft, new(0f, 0f), new(16, 8), new(560, 24), align: TextAlign.Left);

        // ---- info ----
        // Dark and nearly opaque behind the text, so it reads over the street at every size.
        var info = Panel(e, "obj_Info", root, new Color4(0, 0, 0, 0.55f));
        var infoCard = Box(e, "InfoCard", info.Transform, new(0.5f, 0.5f), new(0, 10), new(1120, 610), InfoCard);
        Place(Text(e, "InfoTitle", infoCard.Transform, "HOW TO PLAY", 40, Gold, bold: true, align: TextAlign.Left).GameObject, new(0f, 1f), new(40, -22), new(520, 52));
        for (int i = 0; i < HowToPlay.Length; i++)
            Place(Text(e, "HowTo" + i, infoCard.Transform, HowToPlay[i], 23, Color4.White, align: TextAlign.Left).GameObject, new(0f, 1f), new(44, -80 - i * 38), new(570, 34));
        Place(Text(e, "PowerUpsTitle", infoCard.Transform, "POWER-UPS", 40, Gold, bold: true, align: TextAlign.Left).GameObject, new(0f, 1f), new(640, -22), new(440, 52));
        var icons = PowerUpIcons();
        for (int i = 0; i < PowerUps.Length; i++)
        {
            var (label, colour, text, more) = PowerUps[i];
            float top = -82 - i * 82;
            var iconPlate = Box(e, "PowerUpIcon" + i, infoCard.Transform, new(0f, 1f), new(640, top - 4), new(46, 46), new Color4(1, 1, 1, 0.1f));
            iconPlate.GetComponent<UiImage>()!.CornerRadius = 10;
            HudWidgets.Icon(e, "PowerUpShape" + i, iconPlate.Transform, new(0.5f, 0.5f), Vector2.Zero, new(38, 38), icons[i], colour);
            Place(Text(e, "PowerUpName" + i, infoCard.Transform, label, 24, colour, bold: true, align: TextAlign.Left).GameObject, new(0f, 1f), new(698, top), new(400, 28));
            Place(Text(e, "PowerUpText" + i, infoCard.Transform, text, 21, Soft, align: TextAlign.Left).GameObject, new(0f, 1f), new(698, top - 28), new(400, 25));
            Place(Text(e, "PowerUpMore" + i, infoCard.Transform, more, 21, Soft, align: TextAlign.Left).GameObject, new(0f, 1f), new(698, top - 51), new(400, 25));
        }
        Place(Text(e, "CreditsTitle", infoCard.Transform, "CREDITS", 30, Gold, bold: true, align: TextAlign.Left).GameObject, new(0f, 1f), new(40, -384), new(400, 44));
        for (int i = 0; i < Credits.Length; i++)
            Place(Text(e, "Credits" + i, infoCard.Transform, Credits[i], 21, Soft, align: TextAlign.Left).GameObject, new(0f, 1f), new(44, -432 - i * 30), new(1000, 30));
        UiBlocks.PlacedText(e, InfoVersionText, infoCard.Transform, "Version " + GameVersion.Short, 20, Soft, new(0f, 0f), new(290, 46), new(520, 28), align: TextAlign.Left);
        Backs(Button(e, InfoBackButton, infoCard.Transform, "BACK", new(0f, 0f), new(40, 28), new(220, 64), 28, Grey)).Bind(menu, nameof(UIMainManager.clickInfo_Close));
        RunNow(e, infoCard.Transform, click);
        HowToKeys(infoCard.Transform);
        TutorialButtons.Build(e, main.Transform, infoCard.Transform, menu);

        // ---- shop ----
        var shopPanel = Panel(e, "obj_Shop", root);
        Place(Text(e, "ShopTitle", shopPanel.Transform, "CHARACTERS", 64, Color4.White, bold: true, align: TextAlign.Left).GameObject, new(0f, 1f), new(58, -30), new(620, 90));
        var balance = Box(e, "Balance", shopPanel.Transform, new(1f, 1f), new(-40, -34), new(260, 70), Card);
        var balanceIcon = Box(e, "CoinIcon", balance.Transform, new(0f, 0.5f), new(18, 0), new(36, 36), Gold);
        balanceIcon.GetComponent<UiImage>()!.CornerRadius = 18;
        var total = Text(e, "txtTotalCoin", balance.Transform, "00000", 38, Gold, bold: true, align: TextAlign.Right);
        Place(total.GameObject, new(1f, 0.5f), new(-20, 0), new(180, 56));
        // The arrows answer left and right from the keyboard and the gamepad; the focus moves between buy and back.
        var left = Button(e, LeftButton, shopPanel.Transform, "<", new(0.5f, 0.5f), new(-330, 40), new(96, 110), 60, Card);
        left.Bind(shop, nameof(ShopCharacter_V2.clickLeft));
        var right = Button(e, RightButton, shopPanel.Transform, ">", new(0.5f, 0.5f), new(330, 40), new(96, 110), 60, Card);
        right.Bind(shop, nameof(ShopCharacter_V2.clickRight));
        left.Navigable = right.Navigable = false;
        // Name on top; price on the left and the button on the right below it, all under the character's feet.
        var plate = Box(e, "NamePlate", shopPanel.Transform, new(0.5f, 0f), new(0, 18), new(560, 136), Card);
        var name = Text(e, "txtPlayerName", plate.Transform, "", 42, Color4.White, bold: true);
        Place(name.GameObject, new(0.5f, 1f), new(0, -6), new(520, 52));
        var price = e.CreateObject("ObjPrice", plate.Transform);
        Place(price, new(0f, 0f), new(24, 18), new(220, 60));
        var priceIcon = Box(e, "CoinIcon", price.Transform, new(0f, 0.5f), new(20, 0), new(30, 30), Gold);
        priceIcon.GetComponent<UiImage>()!.CornerRadius = 15;
        var priceText = Text(e, "txtPrice", price.Transform, "", 32, Gold, bold: true, align: TextAlign.Left);
        Place(priceText.GameObject, new(0f, 0.5f), new(58, 0), new(150, 40));
        var buy = Button(e, BuyButton, plate.Transform, ShopCharacter_V2.CaptionBuy, new(1f, 0f), new(-20, 14), new(270, 64), 32, Green);
        buy.Bind(shop, nameof(ShopCharacter_V2.clickBuy));
        // A little under the buy button, so up and down go between the two (left and right step the carousel).
        Backs(Button(e, ShopBackButton, shopPanel.Transform, "BACK", new(0f, 0f), new(58, 24), new(220, 64), 28, Grey)).Bind(menu, nameof(UIMainManager.clickShop_Close));
        shopPanel.AddComponent(new UiPanel { FirstFocus = buy, LeftPress = left, RightPress = right });
        shop.txtPlayerName = name;
        shop.txtButtonBUY = buy.GetComponent<UiText>();
        shop.txtPrice = priceText;
        shop.txtTotalCoin = total;
        shop.btnBuys = buy;
        shop.ObjPrice = price;
        // What the last press did, on a dark plate above the name plate (the stage under it is bright).
        var noticePlate = Box(e, "ShopNoticePlate", shopPanel.Transform, new(0.5f, 0f), new(0, 164), new(440, 48), Card);
        var notice = Text(e, ShopNotice, noticePlate.Transform, "", 28, Color4.White, bold: true);
        noticePlate.SetActive(false);
        shop.txtNotice = notice;
        shop.objNotice = noticePlate;

        // ---- loot box: the panel, its way back, and the pop-up; their contents belong to the loot box ----
        var lootPanel = Panel(e, "obj_UILootBox", root);
        Backs(Button(e, LootBoxBackButton, lootPanel.Transform, "BACK", new(0f, 0f), new(58, 40), new(220, 64), 28, Grey)).Bind(menu, nameof(UIMainManager.clickLootBox_Close));
        var note = Panel(e, "obj_UINotification", root, new Color4(0, 0, 0, 0.55f));
        var noteReward = e.CreateObject("obj_UINotification_Reward", note.Transform);
        Place(noteReward, new(0.5f, 0.5f), Vector2.Zero, new(560, 380));
        var noteBox = e.CreateObject("obj_UINotification_LootBox", note.Transform);
        Place(noteBox, new(0.5f, 0.5f), Vector2.Zero, new(560, 380));
        note.SetActive(false);

        // ---- the overlay, over everything ----
        var faderCanvas = e.CreateObject("FaderCanvas");
        faderCanvas.AddComponent<UiCanvas>().SortOrder = 100;
        var overlay = e.CreateObject("Fader", faderCanvas.Transform);
        UiRect.Fill(overlay);
        var img = overlay.AddComponent<UiImage>();
        img.Color = Overlay;
        var fader = overlay.AddComponent(new UIFader { img = img });

        return new Panels(canvasObj, main, info, shopPanel, lootPanel, note, noteReward, noteBox, badge, badgeText, timer.GetComponent<UiText>()!, fader, title);
    }

    /// <summary>The info panel's texture button: straight into a run, no fade.</summary>
    private static void RunNow(Engine e, Transform parent, AudioClip? click)
    {
        // The textures are the button's colours; its caption is in the interface's font.
        var normal = CaptionOnTexture.Plain("RunNow", Green);
        var pressed = CaptionOnTexture.Plain("RunNowPressed", new Color4(0.1f, 0.5f, 0.26f));
        var go = e.CreateObject(RunNowButton, parent);
        Place(go, new(1f, 0f), new(-40, 28), new(240, 64));
        go.AddComponent<UiScreenTexture>().Texture = normal;
        var caption = UiBlocks.FillText(e, "RunNowText", go.Transform, RunNowCaption, 28, Color4.White, true, TextAlign.Center);
        go.AddComponent(new CaptionOnTexture { caption = caption });
        var action = go.AddComponent(new ActionBtn { normal = normal, actived = pressed, levelName = UIMainManager.RunScene, sfxButton = click });
        // For the keyboard and the gamepad only (the pointer works the texture itself); drawn as nothing but its focus ring.
        var keys = go.AddComponent(new UiButton { PointerClicks = false, NormalColor = Clear, HoverColor = Clear, PressedColor = Clear, DisabledColor = Clear });
        keys.Bind(action, nameof(ActionBtn.Press));
    }

    /// <summary>Escape and the gamepad's B press this button while its panel is on top.</summary>
    private static UiButton Backs(UiButton b)
    {
        // Returns the button it was given, so that callers can go on to Bind in the same
        // statement.
        b.GameObject.AddComponent<UiBack>();
        return b;
    }

    // The how-to lines that name keys follow the device in hand and the bindings in force.
    private static void HowToKeys(Transform card)
    {
        Prompt(card, 0, (d, b) => DevicePrompts.Move(d, b) + ":  change lane");
        Prompt(card, 1, (d, b) => DevicePrompts.Action(d, b, RunAction.Jump) + ":  jump over blocks");
        Prompt(card, 2, (d, b) => DevicePrompts.Action(d, b, RunAction.Roll) + ":  roll under gantries (in the air: drop)");
        Prompt(card, 4, (d, b) => DevicePrompts.Action(d, b, RunAction.Pause) + ": pause     " + DevicePrompts.Back(d) + ": back     F11: full screen");
    }

    private static void Prompt(Transform card, int line, Func<InputDevice, ControlBindings, string> compose)
    {
        var t = card.Find("HowTo" + line.ToString(CultureInfo.InvariantCulture))?.GameObject.GetComponent<UiText>();
        if (t != null) DevicePrompt.On(t, compose);
    }

    /// <summary>
    /// The invariant culture keeps the decimal point on every system: 7.5 gives "7.5 s", never "7,5
    /// s", and 8 gives "8 s". The power-up texts call this once, when the class is initialised, and
    /// stay fixed from then on.
    /// </summary>
    private static string Seconds(float s) => s.ToString(CultureInfo.InvariantCulture) + " s";

    private static GameObject Panel(Engine e, string name, Transform parent, Color4? tint = null) => UiBlocks.FullPanel(e, name, parent, tint);

    private static GameObject Box(Engine e, string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, Color4 color) =>
        UiBlocks.Box(e, name, parent, anchor, pos, size, color, 12);

    private static UiText Text(Engine e, string name, Transform parent, string text, float size, Color4 color, bool bold = false, TextAlign align = TextAlign.Center) =>
        UiBlocks.FillText(e, name, parent, text, size, color, bold, align);

    private static void Place(GameObject go, Vector2 anchor, Vector2 pos, Vector2 size) => UiBlocks.Place(go, anchor, pos, size);

    /// <summary>
    /// Image, button, caption and shadow all go on one object, which is why GetComponent on a
    /// button finds its text. A null colour leaves the UiButton's own colours untouched.
    /// </summary>
    private static UiButton Button(Engine e, string name, Transform parent, string caption, Vector2 anchor, Vector2 pos, Vector2 size, float fontSize, Color4? colour)
    {
        var go = e.CreateObject(name, parent);
        UiRect.Place(go, anchor, pos, size);
        var img = go.AddComponent<UiImage>();
        img.CornerRadius = 14;
        var b = go.AddComponent<UiButton>();
        if (colour is { } c)
        {
            b.NormalColor = c;
            // For Green (0.16, 0.72, 0.38) hovering gives (0.28, 0.84, 0.50) and pressing gives
            // (0.06, 0.62, 0.28).
            b.HoverColor = Lighter(c, 0.12f);
            b.PressedColor = Lighter(c, -0.1f);
        }
        var t = go.AddComponent<UiText>();
        t.Text = caption; t.FontSize = fontSize; t.Bold = true; t.Color = Color4.White;
        go.AddComponent<UiShadow>().Color = new Color4(0, 0, 0, 0.35f);
        return b;
    }

    /// <summary>
    /// A negative amount darkens. Clamping keeps dark colours in range: Card pressed by -0.1 goes
    /// from (0.05, 0.06, 0.12) to (0, 0, 0.02). Alpha is carried over, so a translucent button
    /// stays equally translucent in each state.
    /// </summary>
    private static Color4 Lighter(Color4 c, float by) =>
        new(Math.Clamp(c.R + by, 0f, 1f), Math.Clamp(c.G + by, 0f, 1f), Math.Clamp(c.B + by, 0f, 1f), c.A);
}
