namespace Laneway.Platform;

/// <summary>
/// The legacy full-rect texture with a tint colour. As with the legacy textures it stands for, the tint
/// is drawn doubled: 0.5 grey at alpha 0.5 (the default) shows the texture as it is, alpha 0.25 half
/// see-through; values past 1 after doubling, or below 0, are clamped.
/// </summary>
public sealed class UiScreenTexture : Component
{
    public Texture? Texture { get; set; }
    public Color4 Color { get; set; } = new(0.5f, 0.5f, 0.5f, 0.5f);
}
