using System.Numerics;

namespace Laneway.Platform;

/// <summary>
/// Placement of an interface element inside its parent's rectangle, in reference pixels
/// (the canvas's reference resolution, scaled to the window). y is upward.
/// Anchor is a point of the parent (0..1 each way); Pivot the point of this rect put there.
/// With Stretch the rect fills the parent less the margins in Size.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 Position { get; set; }
    public Vector2 Size { get; set; } = new(100, 30);
    /// <summary>Fill the parent; Size then holds the margin on each side (x left/right, y bottom/top).</summary>
    public bool Stretch { get; set; }

    public static UiRect Place(GameObject go, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var r = go.GetComponent<UiRect>() ?? go.AddComponent<UiRect>();
        r.Stretch = false;   // a rect that filled its parent before is placed now
        r.Anchor = anchor; r.Position = position; r.Size = size; r.Pivot = pivot ?? anchor;
        return r;
    }

    public static UiRect Fill(GameObject go, float margin = 0)
    {
        var r = go.GetComponent<UiRect>() ?? go.AddComponent<UiRect>();
        r.Stretch = true; r.Size = new Vector2(margin, margin);
        return r;
    }

    /// <summary>The rect on screen for a canvas of the given pixel size.</summary>
    public ScreenRect ScreenRect(UiCanvas canvas)
    {
        var parentRect = ParentRect(canvas);
        float s = canvas.Scale;
        if (Stretch)
            return new ScreenRect(parentRect.X + Size.X * s, parentRect.Y + Size.Y * s,
                parentRect.Width - 2 * Size.X * s, parentRect.Height - 2 * Size.Y * s);
        float w = Size.X * s, h = Size.Y * s;
        float ax = parentRect.X + parentRect.Width * Anchor.X + Position.X * s;
        float ay = parentRect.Y + parentRect.Height * Anchor.Y + Position.Y * s;
        return new ScreenRect(ax - w * Pivot.X, ay - h * Pivot.Y, w, h);
    }

    private ScreenRect ParentRect(UiCanvas canvas)
    {
        var p = Transform.Parent;
        while (p != null)
        {
            var r = p.GameObject.GetComponent<UiRect>();
            if (r != null) return r.ScreenRect(canvas);
            if (p.GameObject.GetComponent<UiCanvas>() != null) break;
            p = p.Parent;
        }
        return new ScreenRect(0, 0, canvas.PixelWidth, canvas.PixelHeight);
    }
}
