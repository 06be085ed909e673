using System.Numerics;

namespace Laneway.Platform;

/// <summary>
/// Keyboard and gamepad navigation. A panel is a canvas, an element covering its whole canvas, or an
/// element marked <see cref="UiPanel"/> (a disabled mark makes a full-size layout group no panel); a button belongs to the nearest panel above it. The focus
/// moves among the navigable, interactable, active buttons of the top-most panel that has a button or
/// a back action: arrows, the d-pad and the stick move it to the nearest button that way, Tab and
/// Shift+Tab (and the gamepad's shoulder buttons) step through them in order; Enter, Space and South press the focused button; Escape and
/// East run the panel's back action. Left and right move a focused slider instead, or press a panel's
/// sideways buttons when it names them. A key or button that acts is consumed until let go, so the game
/// under the interface never sees it.
/// </summary>
internal sealed class UiNavigator
{
    private enum Intent { None, Back, Press, Up, Down, Left, Right, Next, Previous }

    private readonly Engine engine;
    private readonly IReadOnlyList<UiCanvas> canvases;
    // Rebuilt when objects are switched or input asks for it; reused and made with room for a game's
    // screens up front, so a frame allocates nothing.
    private const int Room = 128;
    private readonly List<(UiButton button, UiCanvas canvas, int panel)> buttons = new(Room);
    private readonly List<(UiBack back, int panel)> backs = new(Room);
    private readonly List<GameObject> panels = new(Room);
    private readonly List<(UiButton button, UiCanvas canvas)> scope = new(Room);
    private GameObject? scopePanel;
    private UiBack? scopeBack;
    private UiButton? focused;
    private UiButton? hoverRequest;
    private int seenVersion = int.MinValue;
    private bool dirty = true;

    internal UiNavigator(Engine engine, IReadOnlyList<UiCanvas> canvases)
    {
        this.engine = engine;
        this.canvases = canvases;
    }

    public UiButton? Focused => focused;
    public GameObject? Panel => scopePanel;
    public UiBack? Back => scopeBack;

    public void MarkDirty() => dirty = true;

    /// <summary>The pointer went onto a button: the focus follows it when the button is in the panel.</summary>
    public void Hovered(UiButton button) => hoverRequest = button;

    /// <summary>Puts the focus on a button of the top-most panel; false when it is not one of them.</summary>
    public bool SetFocus(UiButton button)
    {
        Rebuild();
        if (IndexInScope(button) < 0) return false;
        Focus(button);
        return true;
    }

    public void Process()
    {
        var input = engine.Input;
        var intent = ReadIntent(input, out int binding);
        if (dirty || seenVersion != engine.ActivationVersion || intent != Intent.None || (focused != null && !Eligible(focused)))
            Rebuild();
        if (hoverRequest != null)
        {
            if (IndexInScope(hoverRequest) >= 0) Focus(hoverRequest);
            hoverRequest = null;
        }
        if (intent == Intent.None) return;

        switch (intent)
        {
            case Intent.Back:
                if (scopeBack == null) return;
                Consume(input, binding);
                scopeBack.Invoke();
                break;
            case Intent.Press:
                if (focused == null) return;
                Consume(input, binding);
                focused.Click();
                break;
            case Intent.Left or Intent.Right when Sideways(intent == Intent.Right ? 1 : -1):
                Consume(input, binding);
                break;
            default:
                if (scope.Count == 0) return;
                Consume(input, binding);
                var next = Step(intent);
                if (next != null) Focus(next);
                break;
        }
        dirty = true; // the press may have switched panels or buttons
    }

    // What each intent listens to, in priority order; every key and button of the group that acts is consumed.
    private static readonly (Intent intent, Key[] keys, GamepadButton[] pads)[] Bindings =
    [
        (Intent.Back, [Key.Escape], [GamepadButton.East]),
        (Intent.Press, [Key.Enter, Key.Space], [GamepadButton.South]),
        (Intent.Up, [Key.Up], [GamepadButton.DPadUp, GamepadButton.StickUp]),
        (Intent.Down, [Key.Down], [GamepadButton.DPadDown, GamepadButton.StickDown]),
        (Intent.Left, [Key.Left], [GamepadButton.DPadLeft, GamepadButton.StickLeft]),
        (Intent.Right, [Key.Right], [GamepadButton.DPadRight, GamepadButton.StickRight]),
        (Intent.Next, [Key.Tab], [GamepadButton.RightShoulder]),
        (Intent.Previous, [], [GamepadButton.LeftShoulder]),
    ];

    private static Intent ReadIntent(InputState input, out int binding)
    {
        for (binding = 0; binding < Bindings.Length; binding++)
        {
            var (intent, keys, pads) = Bindings[binding];
            bool pressed = false;
            foreach (var k in keys) pressed |= input.GetKeyDown(k);
            foreach (var b in pads) pressed |= input.Gamepad.GetButtonDown(b);
            if (!pressed) continue;
            if (intent == Intent.Next && input.GetKey(Key.Shift)) return Intent.Previous;
            return intent;
        }
        return Intent.None;
    }

    private static void Consume(InputState input, int binding)
    {
        var (_, keys, pads) = Bindings[binding];
        foreach (var k in keys) input.Consume(k);
        foreach (var b in pads) input.Gamepad.Consume(b);
    }

    // Left or right on a focused slider moves it; on a panel with sideways buttons presses one of them.
    private bool Sideways(int direction)
    {
        var slider = focused?.Adjusts;
        if (slider != null && slider.Interactive && slider.IsActiveAndEnabled)
        {
            slider.Nudge(direction);
            return true;
        }
        var mark = scopePanel?.GetComponent<UiPanel>();
        var press = mark == null || !mark.Enabled ? null : direction > 0 ? mark.RightPress : mark.LeftPress;
        if (press == null || !press.IsActiveAndEnabled) return false;
        press.Click();
        return true;
    }

    private static bool Eligible(UiButton b) => b.Enabled && b.Interactable && b.Navigable && b.IsActiveAndEnabled;

    // ---- the top-most panel ----

    private void Rebuild()
    {
        dirty = false;
        seenVersion = engine.ActivationVersion;
        buttons.Clear(); backs.Clear(); panels.Clear(); scope.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            panels.Add(canvas.GameObject);
            Walk(canvas, canvas.Transform, panels.Count - 1, parentCoversCanvas: true);
        }

        int top = -1;
        for (int i = 0; i < buttons.Count; i++) top = Math.Max(top, buttons[i].panel);
        for (int i = 0; i < backs.Count; i++) top = Math.Max(top, backs[i].panel);

        var panel = top >= 0 ? panels[top] : null;
        scopeBack = null;
        for (int i = 0; i < backs.Count; i++) if (backs[i].panel == top) { scopeBack = backs[i].back; break; }
        for (int i = 0; i < buttons.Count; i++) if (buttons[i].panel == top) scope.Add((buttons[i].button, buttons[i].canvas));

        bool samePanel = panel == scopePanel;
        scopePanel = panel;
        if (focused != null && (!samePanel || IndexInScope(focused) < 0)) Focus(null);
        if (focused == null && scope.Count > 0) Focus(FirstFocus(panel));
    }

    private void Walk(UiCanvas canvas, Transform t, int owner, bool parentCoversCanvas)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var go = t.GetChild(i).GameObject;
            if (!go.ActiveSelf) continue;
            var rect = go.GetComponent<UiRect>();
            bool drawn = rect != null && rect.Enabled;
            bool covers = drawn ? parentCoversCanvas && rect!.Stretch && rect.Size == Vector2.Zero : parentCoversCanvas;
            var mark = go.GetComponent<UiPanel>();
            bool isPanel = mark != null ? mark.Enabled : drawn && covers;

            var button = go.GetComponent<UiButton>();
            if (drawn && button != null && Eligible(button)) buttons.Add((button, canvas, owner));
            int own = owner;
            if (isPanel) { panels.Add(go); own = panels.Count - 1; }
            var back = go.GetComponent<UiBack>();
            if (back != null && back.Enabled) backs.Add((back, own));
            Walk(canvas, go.Transform, own, covers);
        }
    }

    private UiButton? FirstFocus(GameObject? panel)
    {
        var wanted = panel?.GetComponent<UiPanel>()?.FirstFocus;
        if (wanted != null && IndexInScope(wanted) >= 0) return wanted;
        return scope.Count > 0 ? scope[0].button : null;
    }

    private int IndexInScope(UiButton b)
    {
        for (int i = 0; i < scope.Count; i++) if (scope[i].button == b) return i;
        return -1;
    }

    private void Focus(UiButton? b)
    {
        if (focused == b) return;
        if (focused != null) focused.IsFocused = false;
        focused = b;
        if (b != null) b.IsFocused = true;
    }

    // ---- moving ----

    private UiButton? Step(Intent intent)
    {
        int at = focused != null ? IndexInScope(focused) : -1;
        if (at < 0) return scope[0].button;
        switch (intent)
        {
            case Intent.Next: return scope[(at + 1) % scope.Count].button;
            case Intent.Previous: return scope[(at + scope.Count - 1) % scope.Count].button;
        }
        var dir = intent switch
        {
            Intent.Up => Vector2.UnitY,
            Intent.Down => -Vector2.UnitY,
            Intent.Left => -Vector2.UnitX,
            _ => Vector2.UnitX,
        };
        // The nearest button that way, counting sideways offset double: a button straight ahead wins over a nearer one off to the side.
        var from = scope[at].button.GameObject.GetComponent<UiRect>()!.ScreenRect(scope[at].canvas).Center;
        UiButton? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < scope.Count; i++)
        {
            if (i == at) continue;
            var d = scope[i].button.GameObject.GetComponent<UiRect>()!.ScreenRect(scope[i].canvas).Center - from;
            float along = Vector2.Dot(d, dir);
            if (along < 1f) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = scope[i].button; }
        }
        return best;
    }
}
