namespace Laneway.Platform;

/// <summary>The scene camera.</summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 200f;
    public Color4 ClearColor { get; set; } = new(0.55f, 0.75f, 0.95f);
    /// <summary>The colour the sky fades to at its top.</summary>
    public Color4 SkyTopColor { get; set; } = new(0.25f, 0.45f, 0.85f);
    public float FogStart { get; set; } = 60f;
    public float FogEnd { get; set; } = 130f;
    public bool IsMain { get; set; } = true;

    protected internal override void OnEnable() => Engine.Render.AddCamera(this);
    protected internal override void OnDisable() => Engine.Render.RemoveCamera(this);
}
