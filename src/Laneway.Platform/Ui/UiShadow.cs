namespace Laneway.Platform;

/// <summary>A drop shadow behind the text on the same object.</summary>
public sealed class UiShadow : Component
{
    public Color4 Color { get; set; } = new(0, 0, 0, 0.6f);
    public float Distance { get; set; } = 2f;
}
