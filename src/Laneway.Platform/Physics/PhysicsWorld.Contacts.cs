/*
 * Finds trigger overlaps that began since the last step and tells both objects. Step searches
 * around each searcher, narrows the candidates with the shape tests and compares them with that
 * searcher's previous contact list. New pairs gather in a shared list and are reported only once
 * the search is over, so handlers run after every contact list is up to date.
 */
using System.Numerics;

namespace Laneway.Platform;

// Trigger contacts: entries found from the searching volumes, then reported to both objects.
public sealed partial class PhysicsWorld
{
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
                // When both colliders search, the lower serial keeps the pair: with serials 3 and
                // 7, only 3 records it, so it is reported once.
                if (o.ActiveIndex >= 0 && o.Serial < s.Serial) continue;   // that searcher owns the pair
                tests++;
                if (!ShapesOverlap(s, o)) continue;
                next.Add(new Contact(o, o.Generation));
                if (!Had(before, o)) entered.Add(new Pair(s, o));
            }
            // The two lists swap roles, so the old one is cleared and refilled next step instead
            // of allocating.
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

    /// <summary>
    /// The generation must match too, so a contact from a collider's earlier registration counts as
    /// new.
    /// </summary>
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

    /// <summary>
    /// Clamping gives the box point nearest the centre, or the centre itself when inside. Touching
    /// is no hit: distance 0.5 with radius 0.5 compares 0.25 &lt; 0.25.
    /// </summary>
    private static bool SphereHitsBox(Vector3 centre, float r, in Bounds b) =>
        Vector3.DistanceSquared(Vector3.Clamp(centre, b.Min, b.Max), centre) < r * r;

    private void Report(GameObject go, Collider other)
    {
        if (!go.IsAlive) return;
        var comps = go.Components;
        int n = comps.Count;
        // Handlers may change the component list: the starting count leaves out additions, and the
        // live count guards against removals.
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.TypeInfo.HasTrigger || !c.IsActiveAndEnabled) continue;
            engine.EnterCall(c, null);
            try { c.OnTriggerEntered(other); }
            catch (Exception e) { engine.ReportError($"trigger contact of {c}", e); }
            finally { engine.LeaveCall(); }
        }
    }
}
