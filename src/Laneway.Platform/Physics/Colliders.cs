using System.Numerics;

namespace Laneway.Platform;

/// <summary>Sides of a character mover that touched something during its last move.</summary>
[Flags]
public enum CollisionFlags { None = 0, Sides = 1, Above = 2, Below = 4 }

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;
    public static Bounds FromCenterSize(Vector3 c, Vector3 s) => new(c - s * 0.5f, c + s * 0.5f);
    public bool Intersects(in Bounds o) =>
        Min.X < o.Max.X && Max.X > o.Min.X && Min.Y < o.Max.Y && Max.Y > o.Min.Y && Min.Z < o.Max.Z && Max.Z > o.Min.Z;
    public bool Contains(Vector3 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;
}

/// <summary>
/// A collision shape on a scene object, in world space after the object's position, scale and
/// rotation about y. Triggers only report contacts; solid colliders block character movers.
/// </summary>
public abstract class Collider : Component, IMoveListener
{
    private bool registered;

    public Vector3 Center { get; set; }
    public bool IsTrigger { get; set; }

    /// <summary>The world-space box this collider occupies now.</summary>
    public abstract Bounds WorldBounds { get; }

    internal int PhysicsIndex = -1;
    internal bool MovedSinceStep = true;

    public void OnMoved() { MovedSinceStep = true; Engine.Physics.MarkMoved(this); }

    protected internal override void OnEnable()
    {
        if (registered) return;
        registered = true;
        GameObject.AddMoveListener(this);
        Engine.Physics.Add(this);
    }

    protected internal override void OnDisable()
    {
        if (!registered) return;
        registered = false;
        GameObject.RemoveMoveListener(this);
        Engine.Physics.Remove(this);
    }

    /// <summary>Centre in world space: position plus the scaled centre turned about y.</summary>
    protected Vector3 WorldCenter() => Transform.TransformPoint(Center);

    /// <summary>Turns a scaled local half-size about y into a world-axis half-size.</summary>
    protected Vector3 YawExtents(Vector3 half)
    {
        float yaw = Transform.EulerAngles.Y * MathUtil.Deg2Rad;
        float c = MathF.Abs(MathF.Cos(yaw)), s = MathF.Abs(MathF.Sin(yaw));
        return new Vector3(half.X * c + half.Z * s, half.Y, half.X * s + half.Z * c);
    }
}

public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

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

public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    public override Bounds WorldBounds
    {
        get
        {
            var s = Vector3.Abs(Transform.LossyScale);
            float r = Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
            var c = WorldCenter();
            return new Bounds(c - new Vector3(r), c + new Vector3(r));
        }
    }
}
