namespace Laneway.Platform;

/// <summary>A coloured (optionally textured) rect; FillAmount 0..1 shows that share of it.</summary>
public sealed class UiImage : Component
{
    private float fill = 1f;
    public Color4 Color { get; set; } = Color4.White;
    public Texture? Texture { get; set; }
    public FillDirection Fill { get; set; } = FillDirection.Horizontal;
    public float CornerRadius { get; set; }
    public float FillAmount { get => fill; set => fill = Math.Clamp(value, 0f, 1f); }
}
