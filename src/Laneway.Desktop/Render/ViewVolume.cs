using System.Numerics;
using Laneway.Platform;

namespace Laneway.Desktop.Render;

/// <summary>What the camera can show: its frustum, cut short where the fog has fully hidden things.</summary>
public readonly struct ViewVolume
{
    private readonly Vector3 eye, right, up, forward;
    private readonly float tanH, tanV, secH, secV, near, far;

    public ViewVolume(Camera cam, float aspect)
    {
        var t = cam.Transform;
        eye = t.Position; right = t.Right; up = t.Up; forward = t.Forward;
        tanV = MathF.Tan(cam.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        tanH = tanV * aspect;
        secV = MathF.Sqrt(1f + tanV * tanV);
        secH = MathF.Sqrt(1f + tanH * tanH);
        near = cam.Near;
        // Past the fog's end everything is the sky's colour, so nothing there needs drawing.
        far = cam.FogEnd > cam.FogStart && cam.FogEnd > 0f ? MathF.Min(cam.Far, cam.FogEnd) : cam.Far;
    }

    /// <summary>False only when a sphere is certainly outside.</summary>
    public bool MayShow(Vector3 center, float radius)
    {
        var v = center - eye;
        float z = Vector3.Dot(v, forward);
        if (z + radius < near || z - radius > far) return false;
        if (v.LengthSquared() > (far + radius) * (far + radius)) return false;
        float x = Vector3.Dot(v, right), y = Vector3.Dot(v, up);
        if (MathF.Abs(x) - z * tanH > radius * secH) return false;
        if (MathF.Abs(y) - z * tanV > radius * secV) return false;
        return true;
    }
}
