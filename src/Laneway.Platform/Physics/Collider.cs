using System.Numerics;

namespace Laneway.Platform;

/// <summary>
/// A collision shape on a scene object, in world space after the object's position, scale and
/// rotation about y. Triggers only report contacts; solid colliders block character movers.
/// A collider takes part in physics while it is enabled on an active object.
/// </summary>
public abstract class Collider : Component, IMoveListener
{
    [NotCopied] private bool registered;
    private Vector3 center;
    private bool isTrigger;

    public Vector3 Center { get => center; set { center = value; OnShapeChanged(); } }
    public bool IsTrigger { get => isTrigger; set { isTrigger = value; OnShapeChanged(); } }

    /// <summary>The world-space box this collider occupies now.</summary>
    public abstract Bounds WorldBounds { get; }

    // Bookkeeping of the physics world, never copied: a recycled copy keeps its own (its contact
    // generation goes on counting, so contacts from its earlier life are not taken for current ones).
    [NotCopied] internal int PhysicsIndex = -1;
    [NotCopied] internal bool MovedSinceStep = true;
    [NotCopied] internal Bounds Cached;
    [NotCopied] internal int Serial;
    [NotCopied] internal int Generation;
    [NotCopied] internal int QueryStamp;
    [NotCopied] internal bool HandlesContacts;
    [NotCopied] internal int ActiveIndex = -1;
    [NotCopied] internal bool InGrid;
    [NotCopied] internal bool InBigList;
    [NotCopied] internal int CellZ0, CellZ1, CellY0, CellY1;
    [NotCopied] internal List<PhysicsWorld.Contact>? Contacts, ContactsNext;
    // A sphere's world centre and radius, refreshed with Cached (radius 0 for boxes).
    [NotCopied] internal Vector3 SphereCentre;
    [NotCopied] internal float SphereRadius;

    /// <summary>Refreshes the cached world shape.</summary>
    internal virtual void RefreshShape() => Cached = WorldBounds;

    public void OnMoved()
    {
        if (!registered || MovedSinceStep) return;
        MovedSinceStep = true;
        Engine.Physics.MarkMoved(this);
    }

    /// <summary>Size, centre or trigger flag changed: the world picks it up before its next query.</summary>
    protected void OnShapeChanged()
    {
        if (!registered) return;
        Engine.Physics.OnShapeChanged(this);
    }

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
        // Snap the quarter turns so a box turned by 90 degrees keeps exact faces.
        if (c < 1e-5f) c = 0f;
        if (s < 1e-5f) s = 0f;
        return new Vector3(half.X * c + half.Z * s, half.Y, half.X * s + half.Z * c);
    }
}
