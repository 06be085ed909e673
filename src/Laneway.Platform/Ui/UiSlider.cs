namespace Laneway.Platform;

/// <summary>A bar showing Value between Min and Max.</summary>
public sealed class UiSlider : Component
{
    private float value, min, max = 1f;
    public float Min { get => min; set { min = value; Value = this.value; } }
    public float Max { get => max; set { max = value; Value = this.value; } }
    /// <summary>Kept between Min and Max (re-clamped when they change).</summary>
    public float Value { get => value; set => this.value = Math.Clamp(value, Math.Min(min, max), Math.Max(min, max)); }
    public Color4 BackColor { get; set; } = new(0, 0, 0, 0.45f);
    public Color4 FillColor { get; set; } = new(1f, 0.8f, 0.2f);
    public float Normalized => Max == Min ? 0f : (Value - Min) / (Max - Min);
}
