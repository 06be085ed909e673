using Laneway.Platform;
using Laneway.Game.Ui.Menu;

namespace Laneway.Game.Scenes;

/// <summary>
/// The places the menu scene hands to <see cref="LootBoxScene.Build"/>: the objects it created for the loot
/// box and the free box, to be filled.
/// </summary>
/// <param name="Manager">the menu's manager; the pop-up's buttons call it</param>
/// <param name="obj_UILootBox">the loot-box panel, an empty element on the menu's canvas</param>
/// <param name="lootBoxController">the stage root, placed where the loot box stands, carrying <paramref name="lbController"/></param>
/// <param name="lbController">the stage's controller</param>
/// <param name="lootBoxCamera">the loot-box camera; posed here to frame the box</param>
/// <param name="obj_UINotification">the pop-up, an element on the menu's canvas drawn over the panels</param>
/// <param name="obj_UINotification_LootBox">the free-box form, a child of the pop-up</param>
/// <param name="obj_UINotification_Reward">the video-reward form, a child of the pop-up</param>
/// <param name="obj_AmountBoxNotification">the badge, placed on the main panel</param>
/// <param name="txtAmountBoxNotification">the badge's count text, on the badge or a child of it</param>
/// <param name="txtTimerNewBox">the countdown text</param>
/// <param name="lootBoxBackButton">the loot-box panel's back button, if any; moved into the buttons hidden while a box is open</param>
public sealed record LootBoxPlaces(
    UIMainManager Manager,
    GameObject obj_UILootBox,
    GameObject lootBoxController,
    LootBoxController lbController,
    GameObject lootBoxCamera,
    GameObject obj_UINotification,
    GameObject obj_UINotification_LootBox,
    GameObject obj_UINotification_Reward,
    GameObject obj_AmountBoxNotification,
    UiText txtAmountBoxNotification,
    UiText txtTimerNewBox,
    GameObject? lootBoxBackButton = null);
