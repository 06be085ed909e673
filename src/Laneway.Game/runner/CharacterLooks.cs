using Laneway.Platform;
using Laneway.Game.Content;
using Laneway.Game.Core;
using Laneway.Game.Look;

namespace Laneway.Game.Runner;

/// <summary>
/// The materials of the shop's characters, in the shop's order: index i is shop character i and the
/// look the runner wears when "SelectPlayer" is i. The characters themselves are designer data in
/// content/characters.txt.
/// </summary>
public sealed class CharacterLooks
{
    public CharacterLooks(IReadOnlyList<CharacterLook> roster)
    {
        Roster = roster;
        int n = roster.Count;
        Shirts = new Material[n];
        Trousers = new Material[n];
        Hair = new Material[n];
        Extras = new Material[n];
        for (int i = 0; i < n; i++)
        {
            var c = roster[i];
            Shirts[i] = new Material("Outfit_" + c.Name, c.Shirt);
            Trousers[i] = new Material("Trousers_" + c.Name, c.Trousers);
            Hair[i] = new Material("Hair_" + c.Name, c.HairColor);
            // A crown shines a little; everything else is plain cloth.
            Extras[i] = c.Extra == Accessory.Crown ? Palette.Make("Extra_" + c.Name, c.ExtraColor.R, c.ExtraColor.G, c.ExtraColor.B, 0.35f)
                : new Material("Extra_" + c.Name, c.ExtraColor);
        }
    }

    /// <summary>The shipped roster, from the game's content folder.</summary>
    public static CharacterLooks Shipped() => new(CharacterContent.Load(PatternContent.DefaultDirectory));

    public IReadOnlyList<CharacterLook> Roster { get; }
    public int Count => Roster.Count;
    /// <summary>Shirt and sleeves, one per character: the materials <c>SettingMaterial</c> chooses from.</summary>
    public Material[] Shirts { get; }
    public Material[] Trousers { get; }
    public Material[] Hair { get; }
    public Material[] Extras { get; }
}
