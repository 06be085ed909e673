namespace Laneway.Platform;

/// <summary>
/// What Escape and the gamepad's East button do on the panel this element belongs to, while that panel
/// is the top-most one with anything to press. On a button it presses the button; elsewhere it runs the
/// methods bound to it.
/// </summary>
public sealed class UiBack : Component
{
    private readonly List<(Component target, string method, Action<Component> call)> bound = new();
    private readonly List<Action> actions = new();

    /// <summary>Binds a component's public method by name; an unknown name fails here.</summary>
    public void Bind(Component target, string methodName) =>
        bound.Add((target, methodName, MethodCache.RequireNoArg(target, methodName)));

    public void Bind(Action action) => actions.Add(action);

    /// <summary>Backs out: presses the button on the same element, or runs the bound methods. False if nothing ran.</summary>
    public bool Invoke()
    {
        if (!IsActiveAndEnabled) return false;
        var button = GetComponent<UiButton>();
        if (button != null) return button.Click();
        int nb = bound.Count, na = actions.Count;
        for (int i = 0; i < nb && i < bound.Count; i++)
        {
            var b = bound[i];
            if (!IsAliveObject(b.target)) continue;
            try { b.call(b.target); }
            catch (Exception e) { Engine.ReportError($"back of '{Name}' calling {b.method}", e); }
        }
        for (int i = 0; i < na && i < actions.Count; i++)
        {
            try { actions[i](); }
            catch (Exception e) { Engine.ReportError($"back of '{Name}'", e); }
        }
        return nb + na > 0;
    }
}
