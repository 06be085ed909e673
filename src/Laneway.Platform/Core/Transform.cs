using System.Numerics;

namespace Laneway.Platform;

/// <summary>
/// Position, Euler angles (degrees) and scale of a scene object, local to its parent.
/// World values are derived and cached until something up the chain moves.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Vector3 localEuler;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    private bool worldDirty = true;
    private Vector3 worldPosition;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 worldScale = Vector3.One;

    internal Transform(GameObject owner) { GameObject = owner; }

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;

    /// <summary>Makes room for this many children, so attaching up to that many later allocates nothing.</summary>
    public void ReserveChildren(int count)
    {
        if (children.Capacity < count) children.Capacity = count;
    }
    public Transform GetChild(int index) => children[index];

    /// <summary>Bumped whenever this transform's world placement may have changed.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => localEuler;
        set { localEuler = value; localRotation = MathUtil.FromEuler(value); MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = value; localEuler = MathUtil.ToEuler(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    public Vector3 Position
    {
        get { Refresh(); return worldPosition; }
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World Euler angles; for a root object these are exactly the local ones.</summary>
    public Vector3 EulerAngles
    {
        get => Parent == null ? localEuler : MathUtil.ToEuler(Rotation);
        set
        {
            if (Parent == null) LocalEulerAngles = value;
            else Rotation = MathUtil.FromEuler(value);
        }
    }

    public Vector3 LossyScale { get { Refresh(); return worldScale; } }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        return worldPosition + Vector3.Transform(local * worldScale, worldRotation);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        var v = Vector3.Transform(world - worldPosition, Quaternion.Inverse(worldRotation));
        return new Vector3(Div(v.X, worldScale.X), Div(v.Y, worldScale.Y), Div(v.Z, worldScale.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Moves along the object's own axes.</summary>
    public void Translate(Vector3 localDelta) => Position += TransformDirection(localDelta);

    /// <summary>Turns about the object's own axes by Euler degrees.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * MathUtil.FromEuler(eulerDegrees);

    /// <summary>Re-parents; by default the world position, rotation and scale are kept.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        Attach(parent, keepWorld, keepPosition: true, keepRotation: true);
        MarkDirty();
    }

    /// <summary>
    /// <see cref="SetParent(Transform?, bool)"/> keeping the world rotation and scale, then the local
    /// position: the same end state as the two steps, in one pass over the object's tree (pools place
    /// and park copies this way many times in one frame).
    /// </summary>
    public void SetParent(Transform? parent, Vector3 localPosition)
    {
        if (parent != Parent) Attach(parent, keepWorld: true, keepPosition: false, keepRotation: true);
        this.localPosition = localPosition;
        MarkDirty();
    }

    /// <summary>
    /// <see cref="SetParent(Transform?, bool)"/> keeping the world scale, then the local position, then
    /// the world Euler angles (<see cref="EulerAngles"/>): the same end state as the three steps, in one pass.
    /// </summary>
    public void SetParent(Transform? parent, Vector3 localPosition, Vector3 eulerAngles)
    {
        if (parent != Parent) Attach(parent, keepWorld: true, keepPosition: false, keepRotation: false);
        this.localPosition = localPosition;
        if (Parent == null)
        {
            localEuler = eulerAngles;
            localRotation = MathUtil.FromEuler(eulerAngles);
        }
        else
        {
            localRotation = Quaternion.Inverse(Parent.Rotation) * MathUtil.FromEuler(eulerAngles);
            localEuler = MathUtil.ToEuler(localRotation);
        }
        MarkDirty();
    }

    // Moves this transform under `parent`; with keepWorld the kept parts of the world placement are
    // carried into the new local values (those about to be overwritten are not worked out).
    private void Attach(Transform? parent, bool keepWorld, bool keepPosition, bool keepRotation)
    {
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant.");
        Vector3 pos = Position;
        Quaternion rot = Rotation;
        // Only a root's world Euler angles are kept as they stand; under a parent they come from the rotation.
        Vector3 rootEuler = keepWorld && keepRotation && parent == null ? EulerAngles : default;
        Vector3 scale = LossyScale;
        var old = Parent;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        // A pooled copy moved between active parents outside the interface (a building onto a floor)
        // keeps every cached active state below it, and the interface has nothing to look at again.
        if (GameObject.AllActiveSelf(old) != GameObject.AllActiveSelf(parent) || GameObject.InInterface(old) || GameObject.InInterface(parent))
            GameObject.InvalidateActiveCache();
        if (!keepWorld) return;
        if (parent == null)
        {
            if (keepPosition) localPosition = pos;
            if (keepRotation)
            {
                localEuler = rootEuler;
                localRotation = MathUtil.FromEuler(rootEuler);
            }
            localScale = scale;
        }
        else
        {
            if (keepPosition) localPosition = parent.InverseTransformPoint(pos);
            if (keepRotation)
            {
                localRotation = Quaternion.Inverse(parent.Rotation) * rot;
                localEuler = MathUtil.ToEuler(localRotation);
            }
            var ps = parent.LossyScale;
            localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
    }

    /// <summary>A recycled copy starts again from its template object's local placement.</summary>
    internal void ResetFrom(Transform template)
    {
        localPosition = template.localPosition;
        localEuler = template.localEuler;
        localRotation = template.localRotation;
        localScale = template.localScale;
        MarkDirty();
    }

    public Transform Root
    {
        get { var t = this; while (t.Parent != null) t = t.Parent; return t; }
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.Parent) if (t == other) return true;
        return false;
    }

    public Transform? Find(string name)
    {
        foreach (var c in children) if (c.GameObject.Name == name) return c;
        return null;
    }

    private void MarkDirty()
    {
        worldDirty = true;
        Version++;
        GameObject.NotifyMoved();
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!worldDirty) return;
        if (Parent == null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            worldScale = localScale;
        }
        else
        {
            Parent.Refresh();
            worldScale = Parent.worldScale * localScale;
            worldRotation = Parent.worldRotation * localRotation;
            worldPosition = Parent.worldPosition + Vector3.Transform(localPosition * Parent.worldScale, Parent.worldRotation);
        }
        worldDirty = false;
    }

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;
}
