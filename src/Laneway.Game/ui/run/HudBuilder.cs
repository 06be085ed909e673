using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Track;

namespace Laneway.Game.Ui.Run;

/// <summary>
/// The run's interface canvas: loading panel, in-run HUD with power-up bars, pause and game-over
/// panels, with every button bound to the HUD component by name.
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

    private static readonly Color4 Panel = new(0.05f, 0.06f, 0.12f, 0.78f);
    private static readonly Color4 Gold = new(1f, 0.82f, 0.2f);
    private static readonly Color4 Ink = new(0.08f, 0.09f, 0.16f);

    public static GUIManager_V2 Build(Engine engine, PatternSystem? track)
    {
        var canvasObj = engine.CreateObject("HUDCanvas");
        canvasObj.AddComponent<UiCanvas>().SortOrder = 10;
        var root = canvasObj.Transform;

        var hudObj = engine.CreateObject("HUD", root);
        var hud = hudObj.AddComponent<GUIManager_V2>();
        hud.patSysm = track;

        // ---- in-run HUD ----
        var game = Panel_(engine, "UI_Game", root, null);
        hud.UI_Game = game;
        var distBox = Box(engine, "DistanceBox", game.Transform, new(0.5f, 1f), new(0, -16), new(260, 64), Panel);
        hud.txtDistance = Text(engine, "txtDistance", distBox.Transform, "0", 44, Color4.White, bold: true);
        var coinBox = Box(engine, "CoinBox", game.Transform, new(0f, 1f), new(16, -16), new(190, 56), Panel);
        var coinIcon = Box(engine, "CoinIcon", coinBox.Transform, new(0f, 0.5f), new(12, 0), new(34, 34), Gold);
        coinIcon.GetComponent<UiImage>()!.CornerRadius = 17;
        var coinText = Text(engine, "txtCoin", coinBox.Transform, "0", 34, Gold, bold: true, align: TextAlign.Left);
        UiRect.Place(coinText.GameObject, new(0f, 0.5f), new(56, 0), new(124, 48));
        hud.txtCoin = coinText;

        var pause = Button(engine, PauseButton, game.Transform, "II", new(1f, 1f), new(-16, -16), new(72, 64));
        pause.Bind(hud, nameof(GUIManager_V2.clickPause));
        hud.obj_Pause = pause.GameObject;

        // Power-up bars, stacked down the left side in the order they are checked.
        hud.obj_PU_Shoe = PowerUp(engine, "PU_Shoe", game.Transform, 0, "DOUBLE JUMP", new(0.35f, 0.9f, 0.45f), Tuning.DoubleJumpSeconds, out hud.PU_Shoe);
        hud.obj_PU_Sprint = PowerUp(engine, "PU_Sprint", game.Transform, 1, "SPRINT", new(1f, 0.45f, 0.2f), Tuning.SprintSeconds, out hud.PU_Sprint);
        hud.obj_PU_Magnet = PowerUp(engine, "PU_Magnet", game.Transform, 2, "MAGNET", new(0.9f, 0.25f, 0.35f), Tuning.MagnetSeconds, out hud.PU_Magnet);
        hud.obj_PU_Star2x = PowerUp(engine, "PU_Star2x", game.Transform, 3, "COINS x2", Gold, Tuning.MultiplySeconds, out hud.PU_Star2x);

        // ---- pause ----
        var pausePanel = Panel_(engine, "UI_Pause", root, new Color4(0, 0, 0, 0.55f));
        hud.UI_Pause = pausePanel;
        var pauseCard = Box(engine, "PauseCard", pausePanel.Transform, new(0.5f, 0.5f), Vector2.Zero, new(420, 380), Panel);
        Place(Text(engine, "PauseTitle", pauseCard.Transform, "PAUSED", 52, Color4.White, bold: true), new(0.5f, 1f), new(0, -30), new(380, 70));
        var resume = Button(engine, ResumeButton, pauseCard.Transform, "RESUME", new(0.5f, 0.5f), new(0, 40), new(300, 64));
        resume.Bind(hud, nameof(GUIManager_V2.clickResume));
        Button(engine, RestartButton, pauseCard.Transform, "RESTART", new(0.5f, 0.5f), new(0, -40), new(300, 64)).Bind(hud, nameof(GUIManager_V2.clickRestart));
        Button(engine, ExitButton, pauseCard.Transform, "MENU", new(0.5f, 0.5f), new(0, -120), new(300, 64)).Bind(hud, nameof(GUIManager_V2.clickExit));

        // ---- game over ----
        var over = Panel_(engine, "UI_GameOver", root, new Color4(0, 0, 0, 0.5f));
        hud.UI_GameOver = over;
        var card = Box(engine, "GameOverCard", over.Transform, new(0.5f, 0.5f), Vector2.Zero, new(520, 500), Panel);
        Place(Text(engine, "GameOverTitle", card.Transform, "GAME OVER", 58, new Color4(1f, 0.4f, 0.35f), bold: true), new(0.5f, 1f), new(0, -28), new(480, 76));
        hud.txtScore = Row(engine, card.Transform, "Score", "DISTANCE", 130, Color4.White);
        hud.txtBestScore = Row(engine, card.Transform, "BestScore", "BEST", 70, new Color4(0.6f, 0.9f, 1f));
        hud.txtTotalCoins = Row(engine, card.Transform, "TotalCoins", "COINS", 10, Gold);
        Button(engine, RetryButton, card.Transform, "RUN AGAIN", new(0.5f, 0f), new(-125, 40), new(230, 66)).Bind(hud, nameof(GUIManager_V2.clickRestart));
        Button(engine, MenuButton, card.Transform, "MENU", new(0.5f, 0f), new(125, 40), new(230, 66)).Bind(hud, nameof(GUIManager_V2.clickExit));

        // ---- loading ----
        var loading = Panel_(engine, "UI_Loading", root, new Color4(0.07f, 0.08f, 0.16f, 1f));
        hud.UI_Loading = loading;
        Place(Text(engine, "Title", loading.Transform, "LANEWAY", 96, Color4.White, bold: true), new(0.5f, 0.5f), new(0, 90), new(900, 120));
        Place(Text(engine, "LoadingText", loading.Transform, "Laying the street...", 30, new Color4(0.75f, 0.8f, 0.95f)), new(0.5f, 0.5f), new(0, -10), new(700, 44));
        var barBack = Box(engine, "LoadingBarBack", loading.Transform, new(0.5f, 0.5f), new(0, -80), new(640, 28), new Color4(1, 1, 1, 0.15f));
        var bar = Box(engine, "LoadingBar", barBack.Transform, new(0.5f, 0.5f), Vector2.Zero, new(640, 28), Gold);
        hud.imgLoading = bar.GetComponent<UiImage>()!;
        hud.imgLoading.FillAmount = 0;

        var keys = hudObj.AddComponent<PauseShortcuts>();
        keys.pauseButton = pause;
        keys.resumeButton = resume;
        return hud;
    }

    private static GameObject Panel_(Engine engine, string name, Transform parent, Color4? tint)
    {
        var go = engine.CreateObject(name, parent);
        UiRect.Fill(go);
        if (tint is { } c) go.AddComponent<UiImage>().Color = c;
        return go;
    }

    private static GameObject Box(Engine engine, string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, Color4 color)
    {
        var go = engine.CreateObject(name, parent);
        UiRect.Place(go, anchor, pos, size);
        var img = go.AddComponent<UiImage>();
        img.Color = color;
        img.CornerRadius = 10;
        return go;
    }

    private static UiText Text(Engine engine, string name, Transform parent, string text, float size, Color4 color, bool bold = false, TextAlign align = TextAlign.Center)
    {
        var go = engine.CreateObject(name, parent);
        UiRect.Fill(go);
        var t = go.AddComponent<UiText>();
        t.Text = text; t.FontSize = size; t.Color = color; t.Bold = bold; t.Align = align;
        go.AddComponent<UiShadow>();
        return t;
    }

    private static UiText Place(UiText text, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var r = text.GameObject.GetComponent<UiRect>()!;
        r.Stretch = false;
        UiRect.Place(text.GameObject, anchor, pos, size);
        return text;
    }

    private static UiText Row(Engine engine, Transform card, string name, string label, float y, Color4 color)
    {
        var row = engine.CreateObject(name + "Row", card);
        UiRect.Place(row, new(0.5f, 0.5f), new(0, y - 60), new(440, 56));
        Text(engine, name + "Label", row.Transform, label, 30, new Color4(0.75f, 0.8f, 0.95f), align: TextAlign.Left);
        return Text(engine, "txt" + name, row.Transform, "0", 40, color, bold: true, align: TextAlign.Right);
    }

    private static UiButton Button(Engine engine, string name, Transform parent, string caption, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var go = engine.CreateObject(name, parent);
        UiRect.Place(go, anchor, pos, size);
        var b = go.AddComponent<UiButton>();
        var t = go.AddComponent<UiText>();
        t.Text = caption; t.FontSize = 30; t.Bold = true; t.Color = Color4.White;
        return b;
    }

    private static GameObject PowerUp(Engine engine, string name, Transform parent, int row, string label, Color4 color, float seconds, out UiSlider? bar)
    {
        var go = engine.CreateObject("obj_" + name, parent);
        UiRect.Place(go, new(0f, 1f), new(16, -96 - row * 62), new(250, 52));
        go.AddComponent<UiImage>().Color = Panel;
        var icon = Box(engine, name + "Icon", go.Transform, new(0f, 0.5f), new(8, 0), new(36, 36), color);
        icon.GetComponent<UiImage>()!.CornerRadius = 8;
        var text = Text(engine, name + "Label", go.Transform, label, 18, Color4.White, bold: true, align: TextAlign.Left);
        UiRect.Place(text.GameObject, new(0f, 1f), new(54, -4), new(190, 22));
        var sliderObj = engine.CreateObject(name, go.Transform);
        UiRect.Place(sliderObj, new(0f, 0f), new(54, 8), new(186, 14));
        var s = sliderObj.AddComponent<UiSlider>();
        s.Min = 0; s.Max = seconds; s.FillColor = color;
        bar = s;
        return go;
    }
}
