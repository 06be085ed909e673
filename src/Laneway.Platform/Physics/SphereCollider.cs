/*
 * Derives a sphere's world box from its transform, then caches that box with the centre and radius
 * taken back out of it.
 */
using System.Numerics;

namespace Laneway.Platform;

public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius { get => radius; set { radius = value; OnShapeChanged(); } }

    /// <summary>The sphere's bounding box. Contacts test the true sphere; movers are blocked by this box.</summary>
    public override Bounds WorldBounds
    {
        get
        {
            var s = Vector3.Abs(Transform.LossyScale);
            // The largest axis scale wins, so radius 0.5 under scale (1, 3, 2) becomes 1.5.
            float r = Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
            var c = WorldCenter();
            return new Bounds(c - new Vector3(r), c + new Vector3(r));
        }
    }

    internal override void RefreshShape()
    {
        Cached = WorldBounds;
        SphereCentre = Cached.Center;
        SphereRadius = (Cached.Max.X - Cached.Min.X) * 0.5f;
    }
}
