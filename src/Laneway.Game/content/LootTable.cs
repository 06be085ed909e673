using Laneway.Platform;

namespace Laneway.Game.Content;

/// <summary>One rarity tier of the loot box: its inclusive upper bound on a 0..99 draw, its title colour, its characters.</summary>
public sealed record LootTier(string Name, int Bound, Color4 Colour, int[] Characters, int Line);

/// <summary>The four tiers of the loot box, in the order common, rare, epic, legendary.</summary>
public sealed record LootTable(LootTier[] Tiers)
{
    public static readonly string[] TierNames = { "common", "rare", "epic", "legendary" };

    public LootTier Common => Tiers[0];
    public LootTier Rare => Tiers[1];
    public LootTier Epic => Tiers[2];
    public LootTier Legendary => Tiers[3];
}
