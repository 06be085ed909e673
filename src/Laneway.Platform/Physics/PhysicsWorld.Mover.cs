using System.Numerics;

namespace Laneway.Platform;

// Character moves: an upright box swept axis by axis against solid colliders.
public sealed partial class PhysicsWorld
{
    // Faces closer than this are treated as touching, so floors laid edge to edge have no seams.
    public const float Tolerance = 1e-3f;

    /// <summary>
    /// Moves a mover by a displacement: vertical first, then x, then z, each swept so a fast move cannot
    /// pass through a collider; a blocked axis stops at the face and the others go on (sliding).
    /// A grounded mover climbs a ledge no higher than its step offset.
    /// </summary>
    internal CollisionFlags MoveCharacter(CharacterMover m, Vector3 d)
    {
        Flush();
        var flags = CollisionFlags.None;
        var pos = m.Transform.Position;
        var centre = m.Transform.TransformPoint(m.Center);
        var offset = centre - pos;
        var half = m.HalfExtents;
        bool wasGrounded = m.IsGrounded;

        if (d.Y != 0f)
        {
            centre.Y += Sweep(m, centre, half, 1, d.Y, out var hit);
            if (hit != null) flags |= d.Y < 0f ? CollisionFlags.Below : CollisionFlags.Above;
        }
        bool canStep = wasGrounded || (flags & CollisionFlags.Below) != 0;
        if (d.X != 0f) centre = MoveSideways(m, centre, half, 0, d.X, canStep, ref flags);
        if (d.Z != 0f) centre = MoveSideways(m, centre, half, 2, d.Z, canStep, ref flags);

        m.Transform.Position = centre - offset;
        return flags;
    }

    private Vector3 MoveSideways(CharacterMover m, Vector3 centre, Vector3 half, int axis, float delta, bool canStep, ref CollisionFlags flags)
    {
        float moved = Sweep(m, centre, half, axis, delta, out var hit);
        if (hit != null && canStep && m.StepOffset > 0f)
        {
            float rise = hit.Cached.Max.Y - (centre.Y - half.Y);
            if (rise > 0f && rise <= m.StepOffset)
            {
                float up = Sweep(m, centre, half, 1, rise, out var ceiling);
                if (ceiling == null)
                {
                    var raised = centre;
                    raised.Y += up;
                    float movedRaised = Sweep(m, raised, half, axis, delta, out var hitRaised);
                    if (MathF.Abs(movedRaised) > MathF.Abs(moved))
                    {
                        centre = raised;
                        moved = movedRaised;
                        hit = hitRaised;
                    }
                }
            }
        }
        if (hit != null) flags |= CollisionFlags.Sides;
        SetAxis(ref centre, axis, Axis(centre, axis) + moved);
        return centre;
    }

    /// <summary>How far the mover's box can travel along one axis (signed), and what stopped it.</summary>
    private float Sweep(CharacterMover m, Vector3 centre, Vector3 half, int axis, float delta, out Collider? hit)
    {
        hit = null;
        // Shrink the box across the motion so faces it merely touches do not block it.
        var shrink = new Vector3(Tolerance);
        SetAxis(ref shrink, axis, 0f);
        var box = new Bounds(centre - half + shrink, centre + half - shrink);
        var swept = box;
        var step = Vector3.Zero;
        SetAxis(ref step, axis, delta);
        swept = delta > 0f ? new Bounds(box.Min, box.Max + step) : new Bounds(box.Min + step, box.Max);

        float allowed = MathF.Abs(delta);
        Query(swept, moveScratch);
        for (int i = 0; i < moveScratch.Count; i++)
        {
            var c = moveScratch[i];
            if (c == m || c.IsTrigger || c.GameObject == m.GameObject) continue;
            var b = c.Cached;
            if (!swept.Intersects(b)) continue;
            float gap = delta > 0f ? Axis(b.Min, axis) - Axis(box.Max, axis) : Axis(box.Min, axis) - Axis(b.Max, axis);
            if (gap < -m.SkinWidth) continue;   // already deep inside it: let the mover get out
            if (gap < 0f) gap = 0f;
            if (gap <= allowed) { allowed = gap; hit = c; }
        }
        return delta > 0f ? allowed : -allowed;
    }

    private static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static void SetAxis(ref Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else if (axis == 1) v.Y = value; else v.Z = value;
    }
}
