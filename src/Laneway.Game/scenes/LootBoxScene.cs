/*
 * Turns an empty stage, panel and pop-up into a working loot box by filling the fields of the one
 * LootBoxController that the caller has already attached. MainScene calls Build last, once the
 * menu's objects exist and the table has been read. Control runs from the 3D stage to the drop
 * templates and tier values, then to the interface builders, which receive the same controller and
 * so come after its fields are set. Nothing is returned or kept here; the results live in the
 * controller and the scene objects.
 */
using Laneway.Platform;
using Laneway.Game.Content;
using Laneway.Game.Core;
using Laneway.Game.Runner;
using Laneway.Game.Ui.Menu;
using Laneway.Game.Look;

namespace Laneway.Game.Scenes;

/// <summary>
/// The loot box and the free box in "Main": the stage's chest, its drops and the tiers of
/// content/lootbox.txt, the loot-box panel, the notification pop-up and the badge, all wired to the
/// stage's <see cref="LootBoxController"/> and the menu's manager.
/// </summary>
public static class LootBoxScene
{
    public static void Build(Engine e, LootBoxPlaces parts, LootTable table, CharacterLooks looks)
    {
        var palette = new Palette();
        var lb = parts.lbController;
        var stage = parts.lootBoxController;

        lb.animLootBox = LootBoxStage.Build(e, stage);
        LootBoxStage.PoseCamera(parts.lootBoxCamera, stage);

        // DropOffset is local to the stage, so the stage must already stand in its place: at (0,
        // 0, 0.6), unrotated and unscaled, an offset of (0, 1, 0) would give (0, 1, 0.6).
        var at = stage.Transform.TransformPoint(LootBoxStage.DropOffset);
        lb._250Coins = LootDropTemplates.Coins(e, palette, LootDropTemplates.SmallCoins, at);
        lb._500Coins = LootDropTemplates.Coins(e, palette, LootDropTemplates.MediumCoins, at);
        lb._1000Coins = LootDropTemplates.Coins(e, palette, LootDropTemplates.LargeCoins, at);
        lb.rateCommon = table.Common.Bound;
        lb.rateRare = table.Rare.Bound;
        lb.rateEpic = table.Epic.Bound;
        lb.rateLegendary = table.Legendary.Bound;
        lb.colorCommon = table.Common.Colour;
        lb.colorRare = table.Rare.Colour;
        lb.colorEpic = table.Epic.Colour;
        lb.colorLegendary = table.Legendary.Colour;
        lb.itemsCommon = Characters(e, palette, looks, table.Common, at);
        lb.itemsRare = Characters(e, palette, looks, table.Rare, at);
        lb.itemsEpic = Characters(e, palette, looks, table.Epic, at);
        lb.itemsLegendary = Characters(e, palette, looks, table.Legendary, at);

        LootBoxPanel.Build(e, parts.obj_UILootBox, lb, parts.lootBoxBackButton);
        // Checked only after LootBoxPanel.Build has had the controller; with no goButtonsTop the
        // odds are left out and the rest is still built.
        if (lb.goButtonsTop != null) LootOdds.Build(e, lb.goButtonsTop.Transform, table, looks);
        LootReveal.Build(e, parts.obj_UILootBox, lb, looks);
        FreeBoxPopup.Build(e, parts.Manager, parts.obj_UINotification, parts.obj_UINotification_LootBox, parts.obj_UINotification_Reward);
        FreeBoxPopup.DressBadge(parts.obj_AmountBoxNotification, parts.txtAmountBoxNotification);
    }

    private static GameObject[] Characters(Engine e, Palette palette, CharacterLooks looks, LootTier tier, System.Numerics.Vector3 at)
    {
        // Drop i matches tier.Characters[i]; a tier without characters gives an empty array, not
        // null.
        var drops = new GameObject[tier.Characters.Length];
        for (int i = 0; i < drops.Length; i++) drops[i] = LootDropTemplates.Character(e, palette, looks, tier.Characters[i], at);
        return drops;
    }
}
