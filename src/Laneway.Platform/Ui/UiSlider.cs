namespace Laneway.Platform;

/// <summary>
/// A bar showing Value between Min and Max. With a <see cref="Step"/> the player can move it: the
/// pointer pressed or dragged on the bar sets the value under it, and left and right change it by a
/// step while a button that <see cref="UiButton.Adjusts"/> it has the focus. Each change the player
/// makes calls the bound handlers; setting <see cref="Value"/> from code does not.
/// </summary>
public sealed class UiSlider : Component
{
    private readonly List<Action<float>> changed = new();
    private float value, min, max = 1f;
    public float Min { get => min; set { min = value; Value = this.value; } }
    public float Max { get => max; set { max = value; Value = this.value; } }
    /// <summary>Kept between Min and Max (re-clamped when they change).</summary>
    public float Value { get => value; set => this.value = Math.Clamp(value, Math.Min(min, max), Math.Max(min, max)); }
    public Color4 BackColor { get; set; } = new(0, 0, 0, 0.45f);
    public Color4 FillColor { get; set; } = new(1f, 0.8f, 0.2f);
    public float Normalized => Max == Min ? 0f : (Value - Min) / (Max - Min);

    /// <summary>How far one press of left or right moves it; 0 (the default) leaves it to the code alone.</summary>
    public float Step { get; set; }
    /// <summary>The player can move it.</summary>
    public bool Interactive => Step > 0f && Max != Min;

    /// <summary>Called with the new value after each change the player makes.</summary>
    public void Bind(Action<float> handler) => changed.Add(handler);

    /// <summary>A step up (+1) or down (-1), snapped to whole steps from Min; false when nothing changed.</summary>
    public bool Nudge(int direction)
    {
        if (!Interactive || direction == 0) return false;
        float steps = MathF.Round((value - Min) / Step) + Math.Sign(direction);
        return SetByPlayer(Min + steps * Step);
    }

    /// <summary>The value at a share (0 left, 1 right) of the bar, as the pointer sets it.</summary>
    public bool SetNormalized(float share) => Interactive && SetByPlayer(Min + Math.Clamp(share, 0f, 1f) * (Max - Min));

    private bool SetByPlayer(float v)
    {
        float before = value;
        Value = v;
        if (value == before) return false;
        int n = changed.Count;
        for (int i = 0; i < n && i < changed.Count; i++)
        {
            Engine.EnterCall(this, null);
            try { changed[i](value); }
            catch (Exception e) { Engine.ReportError($"change of slider '{Name}'", e); }
            finally { Engine.LeaveCall(); }
        }
        return true;
    }
}
