namespace Laneway.Platform;

/// <summary>
/// A clickable rect. A click (press and release inside), or Enter, Space or the gamepad's South button
/// while it has the keyboard focus, calls every bound method.
/// </summary>
public sealed class UiButton : Component
{
    private readonly List<(Component target, string method, Action<Component> call)> bound = new();
    private readonly List<Action> actions = new();

    private bool interactable = true;

    /// <summary>Takes clicks and the focus; a change lets the focus find a button that became pressable (or leave one that no longer is).</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            if (IsAttached) Engine.Ui.NavigationChanged();
        }
    }

    /// <summary>
    /// A click of the pointer presses it (the default). Off, the pointer's click goes only to the
    /// element's own pointer handlers and the button answers the keyboard and the gamepad alone.
    /// </summary>
    public bool PointerClicks { get; set; } = true;
    public Color4 NormalColor { get; set; } = new(0.15f, 0.5f, 0.95f);
    public Color4 HoverColor { get; set; } = new(0.3f, 0.62f, 1f);
    public Color4 PressedColor { get; set; } = new(0.1f, 0.35f, 0.75f);
    public Color4 DisabledColor { get; set; } = new(0.4f, 0.4f, 0.45f, 0.8f);

    /// <summary>Keyboard and gamepad focus may land on it (off for buttons that only the pointer should press).</summary>
    public bool Navigable { get; set; } = true;
    /// <summary>Left and right change this slider by its step, instead of moving the focus, while the button has the focus.</summary>
    public UiSlider? Adjusts { get; set; }
    /// <summary>The colour of the ring the host draws around the button while it has the focus.</summary>
    public Color4 FocusColor { get; set; } = new(1f, 0.85f, 0.25f);

    public bool IsHovered { get; internal set; }
    /// <summary>It has the keyboard and gamepad focus: Enter, Space or South presses it.</summary>
    public bool IsFocused { get; internal set; }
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
