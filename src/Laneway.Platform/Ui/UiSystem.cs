using System.Numerics;

namespace Laneway.Platform;

/// <summary>
/// Canvases in draw order, the pointer's hit-testing on interface elements, and the keyboard and
/// gamepad focus (see <see cref="UiNavigator"/> for how it moves).
/// </summary>
public sealed class UiSystem
{
    private readonly Engine engine;
    private readonly List<UiCanvas> canvases = new();
    private UiRect? pressedOn;
    private UiCanvas? pressedCanvas;
    private UiRect? hovered;
    private Vector2 lastPointer = new(float.NaN, float.NaN);

    private readonly UiNavigator navigator;

    internal UiSystem(Engine engine)
    {
        this.engine = engine;
        navigator = new UiNavigator(engine, canvases);
    }

    public IReadOnlyList<UiCanvas> Canvases => canvases;

    /// <summary>The button with the keyboard and gamepad focus, or null when the top-most panel has none.</summary>
    public UiButton? Focused => navigator.Focused;
    /// <summary>The top-most panel with a button or a back action: where the focus moves and Escape acts.</summary>
    public GameObject? FocusPanel => navigator.Panel;
    /// <summary>What Escape and the gamepad's East button run now, or null.</summary>
    public UiBack? BackAction => navigator.Back;

    /// <summary>Puts the focus on a button of the top-most panel; false when it is not one of them.</summary>
    public bool SetFocus(UiButton button) => navigator.SetFocus(button);

    /// <summary>The text field being typed in, or null. While one edits, the focus does not move.</summary>
    public UiTextField? Editing { get; private set; }

    internal void BeginEdit(UiTextField field)
    {
        if (Editing != null && Editing != field) Editing.Confirm();
        Editing = field;
    }

    internal void EndEdit(UiTextField field)
    {
        if (Editing == field) Editing = null;
    }

    /// <summary>
    /// While set, keys and gamepad buttons do not move the focus or press buttons: a screen waiting
    /// for "press the key you want" reads them itself. The pointer still works.
    /// </summary>
    public bool NavigationHeld { get; set; }

    internal void AddCanvas(UiCanvas c) { canvases.Add(c); SortCanvases(); }

    // By sort order, keeping the order they came in among equals (List.Sort would not).
    internal void SortCanvases()
    {
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > c.SortOrder) { canvases[j + 1] = canvases[j]; j--; }
            canvases[j + 1] = c;
        }
        navigator.MarkDirty();
    }
    internal void RemoveCanvas(UiCanvas c) { canvases.Remove(c); navigator.MarkDirty(); }
    internal void NavigationChanged() => navigator.MarkDirty();

    /// <summary>Visits every active element of every canvas in draw order (back to front).</summary>
    public void Visit(Action<UiCanvas, UiRect> visitor)
    {
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsActiveAndEnabled) VisitChildren(canvas, canvas.Transform, visitor);
        }
    }

    private static void VisitChildren(UiCanvas canvas, Transform t, Action<UiCanvas, UiRect> visitor)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var go = t.GetChild(i).GameObject;
            if (!go.ActiveSelf) continue;
            var r = go.GetComponent<UiRect>();
            if (r != null && r.Enabled) visitor(canvas, r);
            VisitChildren(canvas, go.Transform, visitor);
        }
    }

    /// <summary>The topmost active element under a point that takes the pointer (an interactable button or a pointer handler).</summary>
    public UiRect? HitTest(Vector2 point, out UiCanvas? canvasHit)
    {
        UiCanvas? found = null;
        UiRect? top = null;
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].IsActiveAndEnabled) HitChildren(canvases[i], canvases[i].Transform, point, ref top, ref found);
        canvasHit = found;
        return top;
    }

    private static void HitChildren(UiCanvas canvas, Transform t, Vector2 point, ref UiRect? top, ref UiCanvas? found)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var go = t.GetChild(i).GameObject;
            if (!go.ActiveSelf) continue;
            var r = go.GetComponent<UiRect>();
            if (r != null && r.Enabled)
            {
                var b = go.GetComponent<UiButton>();
                var slider = go.GetComponent<UiSlider>();
                bool takes = (b != null && b.Enabled && b.Interactable) || go.GetComponent<IPointerHandler>() != null
                    || (slider != null && slider.Enabled && slider.Interactive);
                if (takes && r.ScreenRect(canvas).Contains(point)) { top = r; found = canvas; }
            }
            HitChildren(canvas, go.Transform, point, ref top, ref found);
        }
    }

    /// <summary>Finds a button whose element is active, by object name (for tests and hosts).</summary>
    public UiButton? FindButton(string objectName)
    {
        UiButton? hit = null;
        Visit((_, r) => { if (r.Name == objectName) hit ??= r.GameObject.GetComponent<UiButton>(); });
        return hit;
    }

    /// <summary>Screen rect of an element, or null when it is not on an active canvas.</summary>
    public ScreenRect? RectOf(GameObject element)
    {
        ScreenRect? result = null;
        Visit((canvas, r) => { if (r.GameObject == element) result = r.ScreenRect(canvas); });
        return result;
    }

    /// <summary>The pointer, then the keyboard and gamepad focus; runs once per frame before per-frame work.</summary>
    internal void ProcessPointer()
    {
        // A field gone (its panel closed, a scene change) stops editing without a word.
        if (Editing != null && !Editing.IsActiveAndEnabled) Editing = null;
        var input = engine.Input;
        if (Editing != null && input.PointerPressed && !Over(Editing, input.PointerPosition)) Editing.Confirm();
        Pointer();
        if (Editing != null) Editing.Edit(input);
        else if (!NavigationHeld) navigator.Process();
    }

    private bool Over(UiTextField field, Vector2 point)
    {
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].IsActiveAndEnabled && field.GameObject.Transform.IsChildOf(canvases[i].Transform))
                return field.GetComponent<UiRect>()?.ScreenRect(canvases[i]).Contains(point) ?? false;
        return false;
    }

    /// <summary>
    /// Pointer presses, releases, leaves and clicks. An element hears "down" when pressed on, "up" when
    /// the pointer goes up over it after a press on it (a click, which also clicks its button), and
    /// "exit" when the pointer leaves it. The focus follows the pointer onto a button; a slider that the
    /// player can move takes the value under the pointer while pressed on.
    /// </summary>
    private void Pointer()
    {
        // An element destroyed since (a scene change) is let go, and with it the scene it was in.
        if (hovered != null && !Component.IsAliveObject(hovered)) hovered = null;
        if (pressedOn != null && !Component.IsAliveObject(pressedOn)) pressedOn = null;
        if (canvases.Count == 0) { pressedOn = null; hovered = null; return; }
        var input = engine.Input;
        bool moved = input.PointerPosition != lastPointer;
        lastPointer = input.PointerPosition;
        if (moved && input.PointerHeld && !input.PointerPressed && pressedOn != null) Drag(pressedOn, input.PointerPosition);
        if (!moved && !input.PointerPressed && !input.PointerReleased) return;
        var under = HitTest(input.PointerPosition, out var underCanvas);
        if (hovered != under)
        {
            var left = hovered;
            hovered = under;
            if (left != null && Component.IsAliveObject(left))
            {
                SetHover(left, false);
                Send(left, PointerEvent.Exit);
            }
            if (under != null)
            {
                SetHover(under, true);
                var button = under.GameObject.GetComponent<UiButton>();
                if (button != null) navigator.Hovered(button);
            }
        }
        if (input.PointerPressed && under != null)
        {
            pressedOn = under;
            pressedCanvas = underCanvas;
            SetPressed(under, true);
            Send(under, PointerEvent.Down);
            Drag(under, input.PointerPosition);
        }
        if (input.PointerReleased && pressedOn != null)
        {
            var was = pressedOn;
            pressedOn = null;
            if (Component.IsAliveObject(was))
            {
                SetPressed(was, false);
                if (was == under)
                {
                    Send(was, PointerEvent.Up);
                    var button = was.GameObject.GetComponent<UiButton>();
                    if (button != null && button.PointerClicks) button.Click();
                }
            }
        }
    }

    // A slider pressed on follows the pointer across its bar until let go, even off the bar.
    private void Drag(UiRect r, Vector2 point)
    {
        var slider = r.GameObject.GetComponent<UiSlider>();
        if (slider == null || !slider.IsActiveAndEnabled || !slider.Interactive || pressedCanvas == null) return;
        var a = r.ScreenRect(pressedCanvas);
        if (a.Width > 0f) slider.SetNormalized((point.X - a.X) / a.Width);
    }

    private enum PointerEvent { Down, Up, Exit }

    private static void SetHover(UiRect r, bool on) { var b = r.GameObject.GetComponent<UiButton>(); if (b != null) b.IsHovered = on; }
    private static void SetPressed(UiRect r, bool on) { var b = r.GameObject.GetComponent<UiButton>(); if (b != null) b.IsPressed = on; }

    private void Send(UiRect r, PointerEvent what)
    {
        var comps = r.GameObject.Components;
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            if (comps[i] is not IPointerHandler h || !comps[i].IsActiveAndEnabled) continue;
            engine.EnterCall(comps[i], null);
            try
            {
                if (what == PointerEvent.Down) h.OnPointerDown();
                else if (what == PointerEvent.Up) h.OnPointerUp();
                else h.OnPointerExit();
            }
            catch (Exception e) { engine.ReportError($"pointer {what} of {comps[i]}", e); }
            finally { engine.LeaveCall(); }
        }
    }
}
