namespace Laneway.Platform;

/// <summary>The root of an interface: a reference resolution scaled to fit the window.</summary>
public sealed class UiCanvas : Component
{
    public float ReferenceWidth { get; set; } = 1280;
    public float ReferenceHeight { get; set; } = 720;
    public int SortOrder { get; set; }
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
