/*
 * Builds the object tree of the run's interface and returns its GUIManager_V2, whose fields are
 * filled as each widget is made. The full-screen panels are siblings under one canvas; the
 * components that drive them sit together on a separate "HUD" object, so hiding a panel leaves
 * them running. Buttons call those components by method name, which is why some are bound well
 * after they are made, once their target exists. Build hides just the countdown panel and the NEW
 * BEST mark; GUIManager_V2.WaitLoading sets the loading, game, pause and game-over panels when it
 * starts.
 */
using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Records;
using Laneway.Game.Track;
using Laneway.Game.Ui.Settings;
using static Laneway.Game.Ui.Run.HudWidgets;
using static Laneway.Game.Ui.UiTheme;
using Laneway.Game.Look;

namespace Laneway.Game.Ui.Run;

/// <summary>
/// The run's interface canvas: loading panel, in-run HUD with power-up bars and the controls hint,
/// pause panel with its resume countdown, and the game-over panel, with every button bound to the HUD
/// component by name. The pause and game-over panels are navigable with the keyboard and a gamepad:
/// the focus starts on resume and on run again, and backing out resumes or goes to the menu. The pause
/// panel opens the settings panel, on a canvas of its own above this one.
/// </summary>
public static class HudBuilder
{
    // Button object names; tests and the keyboard shortcuts find the buttons by them.
    public const string PauseButton = "btnPause";
    public const string ResumeButton = "btnResume";
    public const string RestartButton = "btnRestart";
    public const string ExitButton = "btnExit";
    public const string RetryButton = "btnRetry";
    public const string MenuButton = "btnMenu";
    public const string SettingsButton = "btnPauseSettings";
    /// <summary>The settings panel's canvas, above the HUD's (10).</summary>
    public const int SettingsSortOrder = 20;

    public const string CountdownPanel = "UI_Countdown";
    public const string HintPanel = "ControlsHint";
    public const string GameOverCard = "GameOverCard";

    /// <summary>
    /// With a null track the interface is still built whole, but WaitLoading then never leaves the
    /// loading panel.
    /// </summary>
    public static GUIManager_V2 Build(Engine engine, PatternSystem? track)
    {
        var canvasObj = engine.CreateObject("HUDCanvas");
        canvasObj.AddComponent<UiCanvas>().SortOrder = 10;
        var root = canvasObj.Transform;

        var hudObj = engine.CreateObject("HUD", root);
        var hud = hudObj.AddComponent<GUIManager_V2>();
        hud.patSysm = track;

        // ---- in-run HUD ----
        var game = FullPanel(engine, "UI_Game", root, null);
        // The distance, coins, pause button, power-up bars and controls hint are children of this
        // panel, so they come and go with it. Pausing leaves it active and hides just the pause
        // button.
        hud.UI_Game = game;
        var distBox = Box(engine, "DistanceBox", game.Transform, new(0.5f, 1f), new(0, -16), new(260, 64), Panel);
        hud.txtDistance = Text(engine, "txtDistance", distBox.Transform, "0", 44, Color4.White, bold: true);
        var coinBox = Box(engine, "CoinBox", game.Transform, new(0f, 1f), new(16, -16), new(190, 56), Panel);
        var coinIcon = Box(engine, "CoinIcon", coinBox.Transform, new(0f, 0.5f), new(12, 0), new(34, 34), Gold);
        // Half of the icon's 34 units, which rounds the square into a disc.
        coinIcon.GetComponent<UiImage>()!.CornerRadius = 17;
        hud.txtCoin = Place(Text(engine, "txtCoin", coinBox.Transform, "0", 34, Gold, bold: true, align: TextAlign.Left), new(0f, 0.5f), new(56, 0), new(124, 48));

        // The pause button is for the pointer; Escape and Start pause from the keyboard and the gamepad.
        var pause = Button(engine, PauseButton, game.Transform, "II", new(1f, 1f), new(-16, -16), new(72, 64));
        pause.Bind(hud, nameof(GUIManager_V2.clickPause));
        pause.Navigable = false;
        hud.obj_Pause = pause.GameObject;

        // Power-up bars, stacked down the left side in the order they are checked.
        hud.obj_PU_Shoe = PowerUp(engine, "PU_Shoe", game.Transform, 0, PowerUpKinds.Names[(int)PowerUpKind.DoubleJump], HudIcons.Shoe, Palette.DoubleJumpColor, Tuning.DoubleJumpSeconds, out hud.PU_Shoe);
        hud.obj_PU_Sprint = PowerUp(engine, "PU_Sprint", game.Transform, 1, PowerUpKinds.Names[(int)PowerUpKind.Sprint], HudIcons.Rocket, Palette.SprintColor, Tuning.SprintSeconds, out hud.PU_Sprint);
        hud.obj_PU_Magnet = PowerUp(engine, "PU_Magnet", game.Transform, 2, PowerUpKinds.Names[(int)PowerUpKind.Magnet], HudIcons.Magnet, Palette.MagnetColor, Tuning.MagnetSeconds, out hud.PU_Magnet);
        hud.obj_PU_Star2x = PowerUp(engine, "PU_Star2x", game.Transform, 3, PowerUpKinds.Names[(int)PowerUpKind.Multiplier], HudIcons.Star, Palette.MultiplyColor, Tuning.MultiplySeconds, out hud.PU_Star2x);

        // Built here to be a child of the game panel; the component that shows and fades it is
        // added and linked at the end.
        var hint = ControlsHintBuilder.Build(engine, game.Transform, HintPanel);

        // ---- pause, and the countdown that follows resume ----
        var pausePanel = FullPanel(engine, "UI_Pause", root, new Color4(0, 0, 0, 0.55f));
        hud.UI_Pause = pausePanel;
        // The card reaches lower than the buttons above settings need, so those stay where they always were.
        var pauseCard = Box(engine, "PauseCard", pausePanel.Transform, new(0.5f, 0.5f), new(0, -40), new(420, 460), Panel);
        // The buttons below are 80 apart, measured from the card's centre. The lowest, at -160 and
        // 64 high, ends at -192, which leaves 38 units above the card's edge at -230.
        Place(Text(engine, "PauseTitle", pauseCard.Transform, "PAUSED", 52, Color4.White, bold: true), new(0.5f, 1f), new(0, -30), new(380, 70));
        // Bound further down, because the countdown it starts does not exist yet.
        var resume = Button(engine, ResumeButton, pauseCard.Transform, "RESUME", new(0.5f, 0.5f), new(0, 80), new(300, 64));
        resume.GameObject.AddComponent<UiBack>();
        var restart = Button(engine, RestartButton, pauseCard.Transform, "RESTART", new(0.5f, 0.5f), new(0, 0), new(300, 64));
        // First of two bindings: this one resets the run, and the one to ControlsHint.RunStarting,
        // added at the end, decides whether the hint shows again.
        restart.Bind(hud, nameof(GUIManager_V2.clickRestart));
        Button(engine, ExitButton, pauseCard.Transform, "MENU", new(0.5f, 0.5f), new(0, -80), new(300, 64)).Bind(hud, nameof(GUIManager_V2.clickExit));
        // Kept in a local because both the SETTINGS button and the pause shortcuts need it.
        var settings = SettingsPanelBuilder.Build(engine, SettingsSortOrder, null);
        Button(engine, SettingsButton, pauseCard.Transform, "SETTINGS", new(0.5f, 0.5f), new(0, -160), new(300, 64)).Bind(settings, nameof(SettingsPanel.Open));

        var countdownPanel = FullPanel(engine, CountdownPanel, root, new Color4(0, 0, 0, 0.25f));
        // On the HUD object and not on the panel it shows, since that panel starts inactive.
        var countdown = hudObj.AddComponent<ResumeCountdown>();
        countdown.hud = hud;
        countdown.panel = countdownPanel;
        Place(Text(engine, "CountdownTitle", countdownPanel.Transform, "GET READY", 40, Pale, bold: true), new(0.5f, 0.5f), new(0, 130), new(600, 60));
        countdown.txtCount = Place(Text(engine, "txtCountdown", countdownPanel.Transform, "", 180, Color4.White, bold: true), new(0.5f, 0.5f), new(0, 0), new(400, 200));
        // While the countdown panel is up, backing out cancels the countdown and does not press a
        // button of the pause card.
        countdownPanel.AddComponent<UiBack>().Bind(countdown, nameof(ResumeCountdown.CancelCountdown));
        // Hidden here because WaitLoading does not touch this panel; without this line it would
        // cover the start of the run.
        countdownPanel.SetActive(false);
        // Goes to the countdown and not straight to clickResume, which would end the pause at
        // once.
        resume.Bind(countdown, nameof(ResumeCountdown.StartCountdown));

        // ---- game over: this run, the record, the banked total ----
        var over = FullPanel(engine, "UI_GameOver", root, new Color4(0, 0, 0, 0.5f));
        hud.UI_GameOver = over;
        var card = Box(engine, GameOverCard, over.Transform, new(0.5f, 0.5f), Vector2.Zero, new(520, 540), Panel);
        Place(Text(engine, "GameOverTitle", card.Transform, "GAME OVER", 58, new Color4(1f, 0.4f, 0.35f), bold: true), new(0.5f, 1f), new(0, -28), new(480, 76));
        // The four rows stand 58 apart (100, 42, -16, -74) and are 52 high, so 6 units separate
        // them. showGameOver fills in the figures.
        hud.txtScore = Row(engine, card.Transform, "Score", "DISTANCE", 100, Color4.White);
        hud.txtRunCoins = Row(engine, card.Transform, "RunCoins", "COINS", 42, Gold);
        hud.txtBestScore = Row(engine, card.Transform, "BestScore", "BEST", -16, new Color4(0.6f, 0.9f, 1f));
        // The parent of the value text is the row object that Row made, so the mark lies inside
        // the BEST row. It spans -85 to 65 from the row's centre, between the label on the left
        // and the number on the right.
        var newBest = Box(engine, "NewBest", hud.txtBestScore.Transform.Parent!, new(0.5f, 0.5f), new(-10, 0), new(150, 38), Gold, corner: 19);
        Text(engine, "NewBestText", newBest.Transform, "NEW BEST", 22, Ink, bold: true).GameObject.GetComponent<UiShadow>()!.Enabled = false;
        // showGameOver sets the mark on each game over, and shows it when the distance is above
        // the stored record, not when it equals it.
        newBest.SetActive(false);
        hud.obj_NewBest = newBest;
        hud.txtTotalCoins = Row(engine, card.Transform, "TotalCoins", "TOTAL COINS", -74, Gold);
        // Centres at -125 and 125 with a width of 230 leave 20 units between the two buttons and
        // 20 at each side of the 520 card.
        var retry = Button(engine, RetryButton, card.Transform, "RUN AGAIN", new(0.5f, 0f), new(-125, 40), new(230, 66));
        retry.Bind(hud, nameof(GUIManager_V2.clickRestart));
        var menu = Button(engine, MenuButton, card.Transform, "MENU", new(0.5f, 0f), new(125, 40), new(230, 66));
        menu.Bind(hud, nameof(GUIManager_V2.clickExit));
        // Placed on MENU, so backing out of the game-over panel leaves for the menu and does not
        // start another run.
        menu.GameObject.AddComponent<UiBack>();

        // ---- loading ----
        var loading = FullPanel(engine, "UI_Loading", root, new Color4(0.07f, 0.08f, 0.16f, 1f));
        // This panel's colour has full alpha, unlike the dimmed pause and game-over panels, so the
        // unfinished street does not show through.
        hud.UI_Loading = loading;
        Place(Text(engine, "Title", loading.Transform, "LANEWAY", 96, Color4.White, bold: true), new(0.5f, 0.5f), new(0, 90), new(900, 120));
        Place(Text(engine, "LoadingText", loading.Transform, "Laying the street...", 30, Pale), new(0.5f, 0.5f), new(0, -10), new(700, 44));
        var barBack = Box(engine, "LoadingBarBack", loading.Transform, new(0.5f, 0.5f), new(0, -80), new(640, 28), new Color4(1, 1, 1, 0.15f));
        var bar = Box(engine, "LoadingBar", barBack.Transform, new(0.5f, 0.5f), Vector2.Zero, new(640, 28), Gold);
        hud.imgLoading = bar.GetComponent<UiImage>()!;
        // Starts empty; WaitLoading then eases it towards the track's loadingPercent, divided by
        // 100, so a shown 50 fills 0.5 of the bar.
        hud.imgLoading.FillAmount = 0;

        // Takes the same button, countdown and settings objects that the pointer uses, so the
        // shortcuts and the clicks act on one set of state.
        var keys = hudObj.AddComponent<PauseShortcuts>();
        keys.pauseButton = pause;
        keys.resumeButton = resume;
        keys.countdown = countdown;
        keys.settings = settings;
        var hinting = hudObj.AddComponent<ControlsHint>();
        // Must come before ControlsHint.OnStart, which copies one colour for each linked image and
        // text. Linked later, the fade would index colour arrays that are still empty.
        hinting.Link(hint);
        // RunStarting is bound to both restart buttons, since a restart in place keeps the same
        // runner, and ControlsHint starts the hint by itself just when it sees a new one.
        restart.Bind(hinting, nameof(ControlsHint.RunStarting));
        retry.Bind(hinting, nameof(ControlsHint.RunStarting));
        return hud;
    }

    /// <summary>
    /// Returns the value text alone. For "Score" the objects are named ScoreRow, ScoreLabel and
    /// txtScore; a caller that needs the row takes the text's parent.
    /// </summary>
    private static UiText Row(Engine engine, Transform card, string name, string label, float y, Color4 color)
    {
        var row = engine.CreateObject(name + "Row", card);
        UiRect.Place(row, new(0.5f, 0.5f), new(0, y), new(440, 52));
        Text(engine, name + "Label", row.Transform, label, 28, Pale, align: TextAlign.Left);
        return Text(engine, "txt" + name, row.Transform, "0", 38, color, bold: true, align: TextAlign.Right);
    }

    // An indicator: the power-up's icon in its colour, its name, and a bar of the time left.
    private static GameObject PowerUp(Engine engine, string name, Transform parent, int row, string label, Texture icon, Color4 color, float seconds, out UiSlider? bar)
    {
        var go = engine.CreateObject("obj_" + name, parent);
        // Each kind has a fixed slot 62 units high: row 0 is at -96 and row 3 at -96 - 186 = -282.
        // The others do not move up when one runs out.
        UiRect.Place(go, new(0f, 1f), new(16, -96 - row * 62), new(250, 52));
        go.AddComponent<UiImage>().Color = Panel;
        Icon(engine, name + "Icon", go.Transform, new(0f, 0.5f), new(6, 0), new(42, 42), icon, color);
        Place(Text(engine, name + "Label", go.Transform, label, 18, Color4.White, bold: true, align: TextAlign.Left), new(0f, 1f), new(56, -4), new(186, 22));
        // The slider takes the plain name and the indicator around it the "obj_" one, matching the
        // pairs of fields on GUIManager_V2.
        var sliderObj = engine.CreateObject(name, go.Transform);
        UiRect.Place(sliderObj, new(0f, 0f), new(56, 8), new(184, 14));
        var s = sliderObj.AddComponent<UiSlider>();
        // The scale is in seconds, because ShowPowerUp writes the time left straight into Value.
        // Max must therefore be the power-up's full duration: with half of it left, the bar is
        // half full.
        s.Min = 0; s.Max = seconds; s.FillColor = color;
        bar = s;
        return go;
    }
}
