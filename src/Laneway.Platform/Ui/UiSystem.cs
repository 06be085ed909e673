using System.Numerics;

namespace Laneway.Platform;

/// <summary>Canvases in draw order and the pointer's hit-testing on interface elements.</summary>
public sealed class UiSystem
{
    private readonly Engine engine;
    private readonly List<UiCanvas> canvases = new();
    private readonly List<UiRect> scratch = new();
    private UiRect? pressedOn;
    private UiRect? hovered;
    private Vector2 lastPointer = new(float.NaN, float.NaN);

    internal UiSystem(Engine engine) { this.engine = engine; }

    public IReadOnlyList<UiCanvas> Canvases => canvases;

    internal void AddCanvas(UiCanvas c) { canvases.Add(c); canvases.Sort(static (a, b) => a.SortOrder.CompareTo(b.SortOrder)); }
    internal void RemoveCanvas(UiCanvas c) => canvases.Remove(c);

    /// <summary>Visits every active element of every canvas in draw order (back to front).</summary>
    public void Visit(Action<UiCanvas, UiRect> visitor)
    {
        foreach (var canvas in canvases.ToArray())
            if (canvas.IsActiveAndEnabled) VisitChildren(canvas, canvas.Transform, visitor);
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
                bool takes = (b != null && b.Enabled && b.Interactable) || go.GetComponent<IPointerHandler>() != null;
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

    /// <summary>Pointer presses, releases, leaves and clicks; runs once per frame before per-frame work.</summary>
    internal void ProcessPointer()
    {
        if (canvases.Count == 0) { pressedOn = null; hovered = null; return; }
        var input = engine.Input;
        bool moved = input.PointerPosition != lastPointer;
        lastPointer = input.PointerPosition;
        if (!moved && !input.PointerPressed && !input.PointerReleased) return;
        var under = HitTest(input.PointerPosition, out _);
        if (hovered != under)
        {
            if (hovered != null && Component.IsAliveObject(hovered))
            {
                SetHover(hovered, false);
                foreach (var h in Handlers(hovered)) h.OnPointerExit();
            }
            hovered = under;
            if (hovered != null) SetHover(hovered, true);
        }
        if (input.PointerPressed && under != null)
        {
            pressedOn = under;
            SetPressed(under, true);
            foreach (var h in Handlers(under)) h.OnPointerDown();
        }
        if (input.PointerReleased && pressedOn != null)
        {
            var was = pressedOn;
            pressedOn = null;
            if (Component.IsAliveObject(was))
            {
                SetPressed(was, false);
                foreach (var h in Handlers(was)) h.OnPointerUp();
                if (was == under) was.GameObject.GetComponent<UiButton>()?.Click();
            }
        }
    }

    private static void SetHover(UiRect r, bool on) { var b = r.GameObject.GetComponent<UiButton>(); if (b != null) b.IsHovered = on; }
    private static void SetPressed(UiRect r, bool on) { var b = r.GameObject.GetComponent<UiButton>(); if (b != null) b.IsPressed = on; }

    private static List<IPointerHandler> Handlers(UiRect r)
    {
        var list = new List<IPointerHandler>();
        foreach (var c in r.GameObject.Components) if (c is IPointerHandler h) list.Add(h);
        return list;
    }
}
