using System.Numerics;
using Laneway.Platform;

namespace Laneway.Game.Ui.Menu;

/// <summary>
/// The loot-box panel's contents: the box count, the drop's title, the open/collect button, the reward
/// button and the flash, wired to the stage's <see cref="LootBoxController"/>.
/// </summary>
public static class LootBoxPanel
{
    // Object names; tests and the window find the buttons by them.
    public const string OpenButton = "btnOpenBox";
    public const string RewardButton = "btnRewardVideo";
    public const string RewardCaption = "+1 BOX: WATCH A VIDEO";

    /// <summary>
    /// Fills <paramref name="panel"/>. The panel's own back button, when given, moves into the upper
    /// button group so that it hides while a box is open.
    /// </summary>
    public static void Build(Engine e, GameObject panel, LootBoxController lb, GameObject? backButton)
    {
        var root = panel.Transform;

        // The flash first, so that it lies under the texts and buttons.
        var flash = LootWidgets.Group(e, "LootFlash", root);
        var flashImage = flash.AddComponent<UiImage>();
        flashImage.Color = Color4.White.WithAlpha(0f);
        var canvasAnimator = flash.AddComponent<Animator>();
        canvasAnimator.Graph = LootBoxStage.FlashGraph();
        var flashing = flash.AddComponent<LootFlash>();
        flashing.animator = canvasAnimator;
        flashing.image = flashImage;
        lb.animCanvas = canvasAnimator;

        var top = LootWidgets.Group(e, "ButtonsTop", root);
        backButton?.Transform.SetParent(top.Transform, keepWorld: false);
        lb.goButtonsTop = top;

        var down = LootWidgets.Group(e, "ButtonsDown", root);
        var reward = LootWidgets.Button(e, RewardButton, down.Transform, RewardCaption, 24, new(1f, 0f), new(-30, 40), new(330, 80));
        reward.Bind(lb, nameof(LootBoxController.AddOneBox));
        // Hidden until the ad controller reports a video ready.
        reward.GameObject.SetActive(false);
        lb.goButtonsDown = down;
        lb.goButtonReward = reward.GameObject;

        var count = LootWidgets.Text(e, "txtLootBoxCount", root, LootBoxController.CountText(0), 46, Color4.White,
            new(0.5f, 1f), new(0, -40), new(600, 64), bold: true);
        count.GameObject.AddComponent<UiShadow>();
        lb.txtLootBoxCount = count;
        lb.goTxtLootBoxCount = count.GameObject;

        var title = LootWidgets.Text(e, "txtLootName", root, "", 66, Color4.White, new(0.5f, 0.5f), new(0, 230), new(900, 100), bold: true);
        var glow = title.GameObject.AddComponent<UiShadow>();
        glow.Distance = 5f;
        lb.txtLootName = title;
        lb.shadowLoot = glow;
        lb.goTxtLootName = title.GameObject;
        title.GameObject.SetActive(false);

        var open = LootWidgets.Button(e, OpenButton, root, OpenButtonCaption.Open, 40, new(0.5f, 0f), new(0, 50), new(340, 96));
        open.Bind(lb, nameof(LootBoxController.clickOpenLoot));
        var caption = open.GameObject.AddComponent<OpenButtonCaption>();
        caption.controller = lb;
        caption.caption = open.GetComponent<UiText>();
        caption.button = open;
        lb.btnOpenBox = open;
        // The keyboard and the gamepad start on the box, not on the way back.
        (panel.GetComponent<UiPanel>() ?? panel.AddComponent<UiPanel>()).FirstFocus = open;
    }
}
