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

    /// <summary>How far off the fog hides everything (or the far plane, when nearer).</summary>
    public float Far => far;

    /// <summary>
    /// The near and the four side planes in the space of a root drawn with this (row-vector) matrix:
    /// xyz the inward normal, w the offset, a point p inside each when dot(xyz, p) + w >= 0.
    /// </summary>
    public void PlanesIn(in Matrix4x4 root, Span<Vector4> planes)
    {
        Plane(planes, 0, forward, -near, root);
        Plane(planes, 1, right + forward * tanH, 0f, root);
        Plane(planes, 2, forward * tanH - right, 0f, root);
        Plane(planes, 3, up + forward * tanV, 0f, root);
        Plane(planes, 4, forward * tanV - up, 0f, root);
    }

    /// <summary>Planes from <see cref="PlanesIn"/>.</summary>
    public const int PlaneCount = 5;

    /// <summary>True when a box (in the planes' space) lies wholly outside one of the planes.</summary>
    public static bool Outside(ReadOnlySpan<Vector4> planes, Vector3 low, Vector3 high)
    {
        for (int i = 0; i < planes.Length; i++)
        {
            var p = planes[i];
            // The box's corner furthest along the normal.
            float x = p.X >= 0f ? high.X : low.X, y = p.Y >= 0f ? high.Y : low.Y, z = p.Z >= 0f ? high.Z : low.Z;
            if (p.X * x + p.Y * y + p.Z * z + p.W < 0f) return true;
        }
        return false;
    }

    // A plane through the eye (moved `offset` along its normal) with this inward normal in the world,
    // taken into the root's space: a root point r is the world point r * root.
    private void Plane(Span<Vector4> planes, int i, Vector3 normal, float offset, in Matrix4x4 root)
    {
        float w = offset - Vector3.Dot(normal, eye) + Vector3.Dot(normal, root.Translation);
        var n = new Vector3(
            root.M11 * normal.X + root.M12 * normal.Y + root.M13 * normal.Z,
            root.M21 * normal.X + root.M22 * normal.Y + root.M23 * normal.Z,
            root.M31 * normal.X + root.M32 * normal.Y + root.M33 * normal.Z);
        planes[i] = new Vector4(n, w);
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
