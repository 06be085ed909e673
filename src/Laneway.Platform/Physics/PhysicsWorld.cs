using System.Numerics;

namespace Laneway.Platform;

/// <summary>
/// Colliders of the scene: character moves against solid colliders and trigger-contact reports.
/// Colliders sit in a hashed grid of cells along z and y, updated from their move notifications,
/// so a query only looks at what is near it. Contacts are searched only from trigger volumes whose
/// object has a component that handles them; pooled items parked together never meet each other.
/// </summary>
public sealed partial class PhysicsWorld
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
    private readonly List<Collider> moved = new(256);
    private readonly List<Collider> searchers = new();   // triggers whose object handles contacts
    private readonly List<Collider> scratch = new(256);
    private readonly List<Collider> moveScratch = new(256);
    private readonly List<Pair> entered = new(ContactCapacity);
    // Contacts of one searching volume at a time, sized up front: the magnet sweeps over rows of coins.
    private const int ContactCapacity = 64;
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

    /// <summary>End of a frame with destroys: query scratch lists let go of what they last found.</summary>
    internal void DropTransient()
    {
        scratch.Clear();
        moveScratch.Clear();
    }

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
            c.Contacts ??= new List<Contact>(ContactCapacity);
            c.ContactsNext ??= new List<Contact>(ContactCapacity);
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
}
