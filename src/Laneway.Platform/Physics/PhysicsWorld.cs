using System.Numerics;

namespace Laneway.Platform;

/// <summary>
/// Colliders of the scene: character moves against solid colliders and trigger-contact reports.
/// Colliders sit in a hashed grid of cells along z and y, updated from their move notifications,
/// so a query only looks at what is near it. Contacts are searched only from trigger volumes whose
/// object has a component that handles them; pooled items parked together never meet each other.
/// </summary>
public sealed class PhysicsWorld
{
    internal readonly record struct Contact(Collider Other, int Generation);
    private readonly record struct Pair(Collider A, Collider B);

    private const float CellZ = 4f;
    private const float CellY = 8f;
    private const int BucketCount = 4096;           // power of two
    // Sized up front: floors carry their colliders into fresh cells all run long, and a bucket
    // that had to grow would allocate mid-run.
    private const int BucketCapacity = 32;
    private const int MaxCellsPerCollider = 256;     // larger colliders are tested by every query
    private const float Limit = 1e6f;

    private readonly Engine engine;
    private readonly List<Collider> colliders = new();
    private readonly List<Collider>[] buckets = new List<Collider>[BucketCount];
    private readonly List<Collider> big = new();
    private readonly List<Collider> moved = new();
    private readonly List<Collider> searchers = new();   // triggers whose object handles contacts
    private readonly List<Collider> scratch = new();
    private readonly List<Collider> moveScratch = new();
    private readonly List<Pair> entered = new();
    private int stamp;
    private int nextSerial;

    internal PhysicsWorld(Engine engine)
    {
        this.engine = engine;
        for (int i = 0; i < BucketCount; i++) buckets[i] = new List<Collider>(BucketCapacity);
    }

    public int ColliderCount => colliders.Count;
    /// <summary>Trigger volumes whose object handles contacts: the only colliders that search each step.</summary>
    public int SearcherCount => searchers.Count;
    /// <summary>Pairs given a shape test in the last step (a measure of its cost).</summary>
    public int PairTestsLastStep { get; private set; }

    // ---------- membership ----------

    internal void Add(Collider c)
    {
        c.PhysicsIndex = colliders.Count;
        colliders.Add(c);
        c.Serial = ++nextSerial;
        c.Generation++;
        c.RefreshShape();
        c.MovedSinceStep = false;
        Insert(c);
        c.HandlesContacts = HasContactHandler(c.GameObject);
        UpdateSearcher(c);
    }

    internal void Remove(Collider c)
    {
        if (c.PhysicsIndex < 0) return;
        int i = c.PhysicsIndex, last = colliders.Count - 1;
        colliders[i] = colliders[last];
        colliders[i].PhysicsIndex = i;
        colliders.RemoveAt(last);
        c.PhysicsIndex = -1;
        c.Generation++;
        RemoveFromGrid(c);
        if (c.ActiveIndex >= 0) RemoveSearcher(c);
        c.Contacts?.Clear();
        c.MovedSinceStep = false;
    }

    internal void MarkMoved(Collider c) => moved.Add(c);

    internal void OnShapeChanged(Collider c)
    {
        if (c.PhysicsIndex < 0) return;
        if (!c.MovedSinceStep) { c.MovedSinceStep = true; moved.Add(c); }
        UpdateSearcher(c);
    }

    /// <summary>A component that handles contacts was added to an object: its colliders may start searching.</summary>
    internal void OnContactHandlerAdded(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider c && c.PhysicsIndex >= 0)
            {
                c.HandlesContacts = true;
                UpdateSearcher(c);
            }
    }

    private void UpdateSearcher(Collider c)
    {
        bool want = c.HandlesContacts && c.IsTrigger;
        if (want && c.ActiveIndex < 0)
        {
            c.ActiveIndex = searchers.Count;
            searchers.Add(c);
            c.Contacts ??= new List<Contact>();
            c.ContactsNext ??= new List<Contact>();
        }
        else if (!want && c.ActiveIndex >= 0) RemoveSearcher(c);
    }

    private void RemoveSearcher(Collider c)
    {
        int i = c.ActiveIndex, last = searchers.Count - 1;
        searchers[i] = searchers[last];
        searchers[i].ActiveIndex = i;
        searchers.RemoveAt(last);
        c.ActiveIndex = -1;
    }

    private static bool HasContactHandler(GameObject go)
    {
        var comps = go.Components;
        // Copies of templates enable their colliders before later components have their type info.
        for (int i = 0; i < comps.Count; i++)
            if ((comps[i].TypeInfo ?? ComponentTypeInfo.For(comps[i].GetType())).HasTrigger) return true;
        return false;
    }

    // ---------- grid ----------

    private static int CellOf(float v, float size)
    {
        if (float.IsNaN(v)) return 0;
        return (int)MathF.Floor(Math.Clamp(v, -Limit, Limit) / size);
    }

    private static int Bucket(int cz, int cy) => (int)((uint)(cz * 73856093 ^ cy * 19349663) & (BucketCount - 1));

    private void Insert(Collider c)
    {
        var b = c.Cached;
        c.CellZ0 = CellOf(b.Min.Z, CellZ); c.CellZ1 = CellOf(b.Max.Z, CellZ);
        c.CellY0 = CellOf(b.Min.Y, CellY); c.CellY1 = CellOf(b.Max.Y, CellY);
        long cells = (long)(c.CellZ1 - c.CellZ0 + 1) * (c.CellY1 - c.CellY0 + 1);
        if (cells > MaxCellsPerCollider) { big.Add(c); c.InBigList = true; }
        else
            for (int z = c.CellZ0; z <= c.CellZ1; z++)
                for (int y = c.CellY0; y <= c.CellY1; y++) buckets[Bucket(z, y)].Add(c);
        c.InGrid = true;
    }

    private void RemoveFromGrid(Collider c)
    {
        if (!c.InGrid) return;
        if (c.InBigList) { big.Remove(c); c.InBigList = false; }
        else
            for (int z = c.CellZ0; z <= c.CellZ1; z++)
                for (int y = c.CellY0; y <= c.CellY1; y++) buckets[Bucket(z, y)].Remove(c);
        c.InGrid = false;
    }

    /// <summary>Brings every collider that moved since the last query up to date in the grid.</summary>
    private void Flush()
    {
        for (int i = 0; i < moved.Count; i++)
        {
            var c = moved[i];
            c.MovedSinceStep = false;
            if (c.PhysicsIndex < 0) continue;
            c.RefreshShape();
            var b = c.Cached;
            if (!c.InBigList && CellOf(b.Min.Z, CellZ) == c.CellZ0 && CellOf(b.Max.Z, CellZ) == c.CellZ1
                && CellOf(b.Min.Y, CellY) == c.CellY0 && CellOf(b.Max.Y, CellY) == c.CellY1) continue;
            RemoveFromGrid(c);
            Insert(c);
        }
        moved.Clear();
    }

    /// <summary>Colliders whose cells touch the box (each once; shapes not yet tested).</summary>
    private void Query(in Bounds box, List<Collider> into)
    {
        into.Clear();
        int s = ++stamp;
        for (int i = 0; i < big.Count; i++) { big[i].QueryStamp = s; into.Add(big[i]); }
        int z0 = CellOf(box.Min.Z, CellZ), z1 = CellOf(box.Max.Z, CellZ);
        int y0 = CellOf(box.Min.Y, CellY), y1 = CellOf(box.Max.Y, CellY);
        if ((long)(z1 - z0 + 1) * (y1 - y0 + 1) > MaxCellsPerCollider)
        {
            for (int i = 0; i < colliders.Count; i++)
                if (colliders[i].QueryStamp != s) { colliders[i].QueryStamp = s; into.Add(colliders[i]); }
            return;
        }
        for (int z = z0; z <= z1; z++)
            for (int y = y0; y <= y1; y++)
            {
                var list = buckets[Bucket(z, y)];
                for (int i = 0; i < list.Count; i++)
                {
                    var c = list[i];
                    if (c.QueryStamp == s) continue;
                    c.QueryStamp = s;
                    into.Add(c);
                }
            }
    }

    /// <summary>Every enabled collider whose shape overlaps the box (triggers too if asked).</summary>
    public void Overlap(in Bounds box, List<Collider> results, bool includeTriggers = true)
    {
        Flush();
        Query(box, scratch);
        results.Clear();
        for (int i = 0; i < scratch.Count; i++)
        {
            var c = scratch[i];
            if (!includeTriggers && c.IsTrigger) continue;
            if (ShapeOverlapsBox(c, box)) results.Add(c);
        }
    }

    // ---------- contacts ----------

    /// <summary>
    /// Frame step 4: every pair of a trigger and another collider that overlap now and did not at the
    /// last step reports "entered" to the components of both objects (after all pairs are found).
    /// </summary>
    internal void Step()
    {
        Flush();
        entered.Clear();
        int tests = 0;
        for (int a = 0; a < searchers.Count; a++)
        {
            var s = searchers[a];
            var next = s.ContactsNext!;
            var before = s.Contacts!;
            next.Clear();
            Query(s.Cached, scratch);
            for (int i = 0; i < scratch.Count; i++)
            {
                var o = scratch[i];
                if (o == s || o.GameObject == s.GameObject) continue;
                if (o.ActiveIndex >= 0 && o.Serial < s.Serial) continue;   // that searcher owns the pair
                tests++;
                if (!ShapesOverlap(s, o)) continue;
                next.Add(new Contact(o, o.Generation));
                if (!Had(before, o)) entered.Add(new Pair(s, o));
            }
            s.Contacts = next;
            s.ContactsNext = before;
        }
        PairTestsLastStep = tests;
        for (int i = 0; i < entered.Count; i++)
        {
            var (a, b) = entered[i];
            Report(a.GameObject, b);
            Report(b.GameObject, a);
        }
        entered.Clear();
    }

    private static bool Had(List<Contact> list, Collider o)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].Other == o && list[i].Generation == o.Generation) return true;
        return false;
    }

    private static bool ShapesOverlap(Collider a, Collider b)
    {
        if (!a.Cached.Intersects(b.Cached)) return false;
        if (a.SphereRadius > 0f && b.SphereRadius > 0f)
        {
            float r = a.SphereRadius + b.SphereRadius;
            return Vector3.DistanceSquared(a.SphereCentre, b.SphereCentre) < r * r;
        }
        if (a.SphereRadius > 0f) return SphereHitsBox(a.SphereCentre, a.SphereRadius, b.Cached);
        if (b.SphereRadius > 0f) return SphereHitsBox(b.SphereCentre, b.SphereRadius, a.Cached);
        return true;
    }

    private static bool ShapeOverlapsBox(Collider c, in Bounds box)
    {
        if (!c.Cached.Intersects(box)) return false;
        return c.SphereRadius <= 0f || SphereHitsBox(c.SphereCentre, c.SphereRadius, box);
    }

    private static bool SphereHitsBox(Vector3 centre, float r, in Bounds b) =>
        Vector3.DistanceSquared(Vector3.Clamp(centre, b.Min, b.Max), centre) < r * r;

    private void Report(GameObject go, Collider other)
    {
        if (!go.IsAlive) return;
        var comps = go.Components;
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.TypeInfo.HasTrigger || !c.IsActiveAndEnabled) continue;
            try { c.OnTriggerEntered(other); }
            catch (Exception e) { engine.ReportError($"trigger contact of {c}", e); }
        }
    }

    // ---------- character moves ----------

    // Faces closer than this are treated as touching, so floors laid edge to edge have no seams.
    private const float Tolerance = 1e-3f;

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
