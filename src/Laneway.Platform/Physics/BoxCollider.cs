/*
 * Derives the world box from the local size: scaled, made positive, halved, then widened for yaw;
 * setting the size notifies physics.
 */
using System.Numerics;

namespace Laneway.Platform;

public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size { get => size; set { size = value; OnShapeChanged(); } }

    public override Bounds WorldBounds
    {
        get
        {
            var half = YawExtents(Vector3.Abs(Size * Transform.LossyScale) * 0.5f);
            var c = WorldCenter();
            return new Bounds(c - half, c + half);
        }
    }
}
