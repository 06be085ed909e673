using System.Numerics;

namespace Laneway.Platform;

/// <summary>
/// An upright capsule, treated as a box of its radius and height, that moves by a displacement,
/// sliding along solid colliders, and reports what its last move touched.
/// Vertical motion is resolved first, then x, then z; each axis is swept, so no speed tunnels.
/// </summary>
public sealed class CharacterMover : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

    public float Radius { get => radius; set { radius = value; OnShapeChanged(); } }
    /// <summary>Full height, caps included.</summary>
    public float Height { get => height; set { height = value; OnShapeChanged(); } }
    /// <summary>Overlap tolerated before a collider stops blocking (lets a mover that starts inside get out).</summary>
    public float SkinWidth { get; set; } = 0.08f;
    /// <summary>Ledges up to this height are climbed while grounded instead of blocking.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>The last move touched something below.</summary>
    public bool IsGrounded { get; internal set; }
    /// <summary>The flags of the last move.</summary>
    public CollisionFlags Flags { get; internal set; }

    internal Vector3 HalfExtents => new(Radius, Height * 0.5f, Radius);

    public override Bounds WorldBounds
    {
        get
        {
            var c = WorldCenter();
            var half = HalfExtents;
            return new Bounds(c - half, c + half);
        }
    }

    /// <summary>Moves by the displacement, sliding along what blocks it; returns the flags of this move.</summary>
    public CollisionFlags Move(Vector3 displacement)
    {
        var flags = Engine.Physics.MoveCharacter(this, displacement);
        Flags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        return flags;
    }
}
