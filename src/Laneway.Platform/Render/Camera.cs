using System.Numerics;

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

    /// <summary>
    /// Where a world point lands in this camera's picture for a width-to-height <paramref name="aspect"/>:
    /// x and y from -1 to 1 across the picture (x right, y up, as the host draws it) and z the distance
    /// in front of the camera along its view (at or below <see cref="Near"/>: not in the picture).
    /// <see cref="FieldOfView"/> is the vertical angle.
    /// </summary>
    public Vector3 WorldToView(Vector3 world, float aspect)
    {
        var t = Transform;
        var v = world - t.Position;
        float depth = Vector3.Dot(v, t.Forward);
        float tanHalf = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        if (depth <= 1e-6f) return new Vector3(float.NaN, float.NaN, depth);
        return new Vector3(Vector3.Dot(v, t.Right) / (depth * tanHalf * aspect), Vector3.Dot(v, t.Up) / (depth * tanHalf), depth);
    }

    protected internal override void OnEnable() => Engine.Render.AddCamera(this);
    protected internal override void OnDisable() => Engine.Render.RemoveCamera(this);
}
