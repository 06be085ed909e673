namespace Laneway.Platform;

/// <summary>The legacy full-rect texture with a tint colour.</summary>
public sealed class UiScreenTexture : Component
{
    public Texture? Texture { get; set; }
    public Color4 Color { get; set; } = Color4.White;
}
