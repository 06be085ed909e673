using System.Globalization;
using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Content;
using Laneway.Game.Runner;

namespace Laneway.Game.Ui.Menu;

/// <summary>
/// The odds of a box, on the loot-box view before one is opened: each tier's chance in percent (from
/// the loot table's bounds) and what it can give, the tier's characters or, for one already owned,
/// the tier's coins. It stands with the upper buttons, so it goes while a box is open.
/// </summary>
public static class LootOdds
{
    public const string CardName = "LootOdds";
    public const string Title = "WHAT A BOX GIVES";
    /// <summary>The coins a tier gives for a character already owned, in tier order (set by the loot box, not by the table).</summary>
    public static readonly int[] TierCoins = { LootDropTemplates.LargeCoins, LootDropTemplates.SmallCoins, LootDropTemplates.MediumCoins, LootDropTemplates.LargeCoins };

    /// <summary>Draws of 0..99 that land in each tier: a tier takes those above the tier before it up to its own bound.</summary>
    public static int[] Percents(LootTable table)
    {
        var p = new int[table.Tiers.Length];
        int below = -1;
        for (int i = 0; i < p.Length; i++)
        {
            int top = Math.Min(table.Tiers[i].Bound, LootTableFile.DrawCount - 1);
            p[i] = Math.Max(0, top - below);
            below = Math.Max(below, top);
        }
        return p;
    }

    /// <summary>"41%  COMMON" and "Blaze or Fern, else 1000 coins" per tier.</summary>
    public static (string Chance, string Gives)[] Lines(LootTable table, CharacterLooks looks)
    {
        var percents = Percents(table);
        var lines = new (string, string)[table.Tiers.Length];
        for (int i = 0; i < lines.Length; i++)
        {
            var tier = table.Tiers[i];
            var names = new List<string>();
            foreach (int c in tier.Characters) names.Add(c < looks.Count ? looks.Roster[c].Name : c.ToString(CultureInfo.InvariantCulture));
            string who = names.Count == 1 ? names[0] : string.Join(", ", names.GetRange(0, names.Count - 1)) + " or " + names[^1];
            lines[i] = (percents[i].ToString(CultureInfo.InvariantCulture) + "%  " + tier.Name.ToUpperInvariant(),
                who + ", else " + TierCoins[Math.Min(i, TierCoins.Length - 1)].ToString(CultureInfo.InvariantCulture) + " coins");
        }
        return lines;
    }

    public static GameObject Build(Engine e, Transform parent, LootTable table, CharacterLooks looks)
    {
        var lines = Lines(table, looks);
        var card = LootWidgets.Box(e, CardName, parent, new(0f, 0.5f), new(40, 60), new(430, 70 + lines.Length * 62), UiTheme.PopupCard);
        LootWidgets.Text(e, "OddsTitle", card.Transform, Title, 26, UiTheme.Gold, new(0.5f, 1f), new(0, -12), new(400, 36), bold: true);
        for (int i = 0; i < lines.Length; i++)
        {
            float top = -56 - i * 62;
            var chance = UiBlocks.PlacedText(e, "OddsChance" + i, card.Transform, lines[i].Chance, 24, table.Tiers[i].Colour, new(0f, 1f), new(20, top), new(390, 30), bold: true, align: TextAlign.Left);
            chance.GameObject.AddComponent<UiShadow>();
            UiBlocks.PlacedText(e, "OddsGives" + i, card.Transform, lines[i].Gives, 18, UiTheme.Soft, new(0f, 1f), new(20, top - 28), new(390, 26), align: TextAlign.Left);
        }
        return card;
    }
}
