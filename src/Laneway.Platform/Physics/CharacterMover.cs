using System.Numerics;

namespace Laneway.Platform;

/// <summary>
/// An upright capsule (treated as a box of radius and height) that moves by a displacement,
/// sliding along solid colliders, and reports what its last move touched.
/// </summary>
public sealed class CharacterMover : Collider
{
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;
    public float SkinWidth { get; set; } = 0.08f;
    public float StepOffset { get; set; } = 0.3f;

    public bool IsGrounded { get; internal set; }
    public CollisionFlags Flags { get; internal set; }

    public override Bounds WorldBounds
    {
        get
        {
            var c = WorldCenter();
            var half = new Vector3(Radius, Height * 0.5f, Radius);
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
