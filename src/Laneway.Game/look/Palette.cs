/*
 * Builds the materials that the shape builders put on their meshes, each from a few colour and
 * glow numbers. The static part, the four power-up colours and the shadow texture, exists once per
 * process, while the instance fields are filled by their initialisers each time a palette is
 * constructed. Those initialisers read the static colours and texture, so these must stay static:
 * C# does not let one instance field initialiser read another instance field. Builders such as
 * ItemTemplates take a palette as an argument and pick materials from it by field.
 */
using Laneway.Platform;

namespace Laneway.Game.Look;

/// <summary>The colours of the street, its buildings and its items; one material per look, shared by every copy.</summary>
public sealed class Palette
{
    // Power-ups wear colours no hazard (orange and white block, red sign, blue cart) and no coin (gold)
    // uses; the HUD shows each in the same colour.
    public static readonly Color4 DoubleJumpColor = new(0.45f, 1f, 0.3f);     // lime
    public static readonly Color4 SprintColor = new(0.68f, 0.35f, 1f);        // violet
    public static readonly Color4 MagnetColor = new(1f, 0.3f, 0.72f);         // magenta
    public static readonly Color4 MultiplyColor = new(0.2f, 0.92f, 0.95f);    // aqua

    /// <summary>
    /// Being static, the 64 x 64 disc is computed once however many palettes are made. Its pixels
    /// are white and only their alpha varies: full out to 0.35 of the radius, then falling smoothly
    /// to 0 at the rim.
    /// </summary>
    private static readonly Texture ShadowTexture = MaskTextures.SoftDisc("BlobShadow", 64);

    /// <summary>
    /// Passes on red, green and blue only, so an alpha set in the colour is dropped.
    /// </summary>
    private static Material Make(string name, Color4 c, float glow) => Make(name, c.R, c.G, c.B, glow);

    /// <summary>An unlit glowing pad under a power-up, in its colour.</summary>
    private static Material Pad(string name, Color4 c) =>
        new(name, c) { Emission = new Color4(c.R * 0.8f, c.G * 0.8f, c.B * 0.8f), Unlit = true };

    /// <summary>
    /// The glow scales the base colour into the emission, which keeps the hue: Window, with glow
    /// 0.85, emits (0.85, 0.731, 0.4675). A glow of 0 or less gives black.
    /// </summary>
    public static Material Make(string name, float r, float g, float b, float glow = 0f) =>
        new(name, new Color4(r, g, b)) { Emission = glow > 0 ? new Color4(r * glow, g * glow, b * glow) : Color4.Black };

    public readonly Material Road = Make("Road", 0.22f, 0.23f, 0.26f);
    public readonly Material LaneMark = Make("LaneMark", 0.95f, 0.93f, 0.85f, 0.25f);
    public readonly Material Curb = Make("Curb", 0.62f, 0.62f, 0.6f);
    public readonly Material Pavement = Make("Pavement", 0.72f, 0.68f, 0.6f);
    public readonly Material LampPost = Make("LampPost", 0.2f, 0.22f, 0.25f);
    public readonly Material LampLight = Make("LampLight", 1f, 0.92f, 0.7f, 0.9f);
    public readonly Material Window = Make("Window", 1f, 0.86f, 0.55f, 0.85f);
    /// <summary>
    /// The cart's front window wears this too, so a change here shows on the cart as well.
    /// </summary>
    public readonly Material WindowCool = Make("WindowCool", 0.7f, 0.88f, 1f, 0.8f);
    public readonly Material Roof = Make("Roof", 0.3f, 0.28f, 0.3f);
    public readonly Material Awning = Make("Awning", 0.15f, 0.55f, 0.45f);
    public readonly Material Hedge = Make("Hedge", 0.25f, 0.5f, 0.25f);
    public readonly Material Leaves = Make("Leaves", 0.3f, 0.62f, 0.3f);
    public readonly Material Trunk = Make("Trunk", 0.42f, 0.3f, 0.2f);
    public readonly Material Grass = Make("Grass", 0.38f, 0.6f, 0.32f);

    public readonly Material Coin = Make("Coin", 1f, 0.8f, 0.15f, 0.35f);
    public readonly Material BlockBody = Make("BlockBody", 0.95f, 0.5f, 0.1f);
    /// <summary>
    /// Shared by the block's stripes and the bar across the gantry's sign.
    /// </summary>
    public readonly Material BlockStripe = Make("BlockStripe", 0.95f, 0.95f, 0.95f, 0.2f);
    public readonly Material GantryPost = Make("GantryPost", 0.35f, 0.37f, 0.4f);
    public readonly Material GantrySign = Make("GantrySign", 0.85f, 0.15f, 0.15f, 0.3f);
    public readonly Material CartBody = Make("CartBody", 0.2f, 0.45f, 0.85f);
    public readonly Material CartTop = Make("CartTop", 0.9f, 0.9f, 0.95f);
    public readonly Material Wheel = Make("Wheel", 0.1f, 0.1f, 0.12f);
    public readonly Material Headlight = Make("Headlight", 1f, 1f, 0.8f, 1f);

    /// <summary>
    /// Takes the same constant as ShoesPad, so icon and pad change colour together. The icon emits
    /// half the colour, (0.225, 0.5, 0.15), and the pad 0.8 of it.
    /// </summary>
    public readonly Material Shoes = Make("Shoes", DoubleJumpColor, 0.5f);
    public readonly Material Rocket = Make("Rocket", SprintColor, 0.5f);
    public readonly Material RocketNose = Make("RocketNose", 0.95f, 0.85f, 1f, 0.4f);
    public readonly Material MagnetBody = Make("MagnetBody", MagnetColor, 0.45f);
    public readonly Material MagnetTip = Make("MagnetTip", 0.95f, 0.85f, 1f, 0.4f);
    public readonly Material Star = Make("Star", MultiplyColor, 0.6f);
    public readonly Material ShoesPad = Pad("ShoesPad", DoubleJumpColor);
    public readonly Material RocketPad = Pad("RocketPad", SprintColor);
    public readonly Material MagnetPad = Pad("MagnetPad", MagnetColor);
    public readonly Material StarPad = Pad("StarPad", MultiplyColor);
    /// <summary>
    /// The emission is written out here because it is not a plain multiple of the base colour,
    /// which is all Make can give.
    /// </summary>
    public readonly Material Glow = new("Glow", new Color4(1f, 0.95f, 0.6f)) { Emission = new Color4(1f, 0.9f, 0.5f), Unlit = true };

    /// <summary>A soft dark disc on the ground under the runner and what it can jump: one shared see-through texture.</summary>
    public readonly Material BlobShadow = new("BlobShadow", new Color4(0.02f, 0.02f, 0.05f, 0.55f))
    {
        Texture = ShadowTexture,
        Unlit = true,
    };

    public readonly Material Skin = Make("Skin", 0.93f, 0.74f, 0.6f);
    public readonly Material Hair = Make("Hair", 0.25f, 0.16f, 0.1f);
    public readonly Material Trousers = Make("Trousers", 0.2f, 0.22f, 0.32f);
    /// <summary>
    /// Also used for the soles of the Shoes pickup's icon.
    /// </summary>
    public readonly Material Sneakers = Make("Sneakers", 0.95f, 0.95f, 0.95f);
    public readonly Material Eyes = Make("Eyes", 0.08f, 0.08f, 0.1f);
}
