using Laneway.Platform;

namespace Laneway.Game.Runner;

/// <summary>
/// The shop's characters in the shop's order: index i is shop character i and the material the runner
/// wears when "SelectPlayer" is i. Add a look here to add a character.
/// </summary>
public static class CharacterLooks
{
    public static readonly (string Name, Color4 Outfit)[] All =
    {
        ("Dash", new Color4(0.15f, 0.45f, 0.95f)),
        ("Blaze", new Color4(0.9f, 0.2f, 0.15f)),
        ("Fern", new Color4(0.2f, 0.7f, 0.3f)),
        ("Violet", new Color4(0.55f, 0.25f, 0.85f)),
        ("Sunny", new Color4(1f, 0.6f, 0.1f)),
        ("Onyx", new Color4(0.12f, 0.12f, 0.14f)),
        ("Frost", new Color4(0.75f, 0.92f, 1f)),
    };

    public static Material[] Materials()
    {
        var m = new Material[All.Length];
        for (int i = 0; i < m.Length; i++) m[i] = new Material("Outfit_" + All[i].Name, All[i].Outfit);
        return m;
    }
}
