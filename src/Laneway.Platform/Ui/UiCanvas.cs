namespace Laneway.Platform;

/// <summary>The root of an interface: a reference resolution scaled to fit the window.</summary>
public sealed class UiCanvas : Component
{
    public float ReferenceWidth { get; set; } = 1280;
    public float ReferenceHeight { get; set; } = 720;
    private int sortOrder;

    /// <summary>Draw order among canvases, lowest first (equal ones in the order they came); the top one takes the keyboard's focus.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value) return;
            sortOrder = value;
            if (IsAttached && IsActiveAndEnabled) Engine.Ui.SortCanvases();
        }
    }
    public int PixelWidth => Input.ScreenWidth;
    public int PixelHeight => Input.ScreenHeight;
    public float Scale => Math.Min(PixelWidth / ReferenceWidth, PixelHeight / ReferenceHeight);

    protected internal override void OnEnable()
    {
        GameObject.CanvasesEnabled++;
        Engine.Ui.AddCanvas(this);
    }

    protected internal override void OnDisable()
    {
        GameObject.CanvasesEnabled--;
        Engine.Ui.RemoveCanvas(this);
    }
}
