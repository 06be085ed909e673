namespace Laneway.Platform;

public enum TextAlign { Left, Center, Right }

/// <summary>A line (or lines) of text in its rect.</summary>
public sealed class UiText : Component
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 28;
    public Color4 Color { get; set; } = Color4.White;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool Bold { get; set; }
}

/// <summary>A drop shadow behind the text on the same object.</summary>
public sealed class UiShadow : Component
{
    public Color4 Color { get; set; } = new(0, 0, 0, 0.6f);
    public float Distance { get; set; } = 2f;
}

public enum FillDirection { Horizontal, Vertical, Radial }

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

/// <summary>The legacy full-rect texture with a tint colour.</summary>
public sealed class UiScreenTexture : Component
{
    public Texture? Texture { get; set; }
    public Color4 Color { get; set; } = Color4.White;
}

/// <summary>
/// Components that want the pointer on their element: down when pressed on it, up when released over it
/// after a press on it, exit when the pointer leaves it. The element takes the pointer only while it has
/// a rect on an active canvas.
/// </summary>
public interface IPointerHandler
{
    void OnPointerDown();
    void OnPointerUp();
    void OnPointerExit();
}

/// <summary>A clickable rect. A click (press and release inside) calls every bound method.</summary>
public sealed class UiButton : Component
{
    private readonly List<(Component target, string method, Action<Component> call)> bound = new();
    private readonly List<Action> actions = new();

    public bool Interactable { get; set; } = true;
    public Color4 NormalColor { get; set; } = new(0.15f, 0.5f, 0.95f);
    public Color4 HoverColor { get; set; } = new(0.3f, 0.62f, 1f);
    public Color4 PressedColor { get; set; } = new(0.1f, 0.35f, 0.75f);
    public Color4 DisabledColor { get; set; } = new(0.4f, 0.4f, 0.45f, 0.8f);

    public bool IsHovered { get; internal set; }
    public bool IsPressed { get; internal set; }
    public int ClickCount { get; private set; }

    /// <summary>Binds a component's public method by name, as scenes do; an unknown name fails here.</summary>
    public void Bind(Component target, string methodName) =>
        bound.Add((target, methodName, MethodCache.RequireNoArg(target, methodName)));

    public void Bind(Action action) => actions.Add(action);

    public IReadOnlyList<(Component target, string method, Action<Component> call)> Bindings => bound;

    public Color4 CurrentColor => !Interactable ? DisabledColor : IsPressed ? PressedColor : IsHovered ? HoverColor : NormalColor;

    /// <summary>Runs the handlers as a click would (only when interactable and active).</summary>
    public bool Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        ClickCount++;
        int nb = bound.Count, na = actions.Count;   // handlers bound during the click wait for the next
        for (int i = 0; i < nb && i < bound.Count; i++)
        {
            var b = bound[i];
            if (!Component.IsAliveObject(b.target)) continue;
            Engine.EnterCall(b.target, b.method);
            try { b.call(b.target); }
            catch (Exception e) { Engine.ReportError($"click of '{Name}' calling {b.method}", e); }
            finally { Engine.LeaveCall(); }
        }
        for (int i = 0; i < na && i < actions.Count; i++)
        {
            Engine.EnterCall(this, null);
            try { actions[i](); }
            catch (Exception e) { Engine.ReportError($"click of '{Name}'", e); }
            finally { Engine.LeaveCall(); }
        }
        return true;
    }
}
