using System.Numerics;

namespace Laneway.Platform;

/// <summary>
/// Colliders of the scene: character moves against solid colliders and trigger-contact reports.
/// Only triggers whose object handles contacts are tested against other colliders.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly Engine engine;
    private readonly List<Collider> colliders = new();
    private readonly HashSet<(Collider trigger, Collider other)> overlapping = new();
    private readonly HashSet<(Collider trigger, Collider other)> current = new();
    private readonly List<(Collider trigger, Collider other)> entered = new();

    internal PhysicsWorld(Engine engine) { this.engine = engine; }

    public int ColliderCount => colliders.Count;

    internal void Add(Collider c) => colliders.Add(c);
    internal void Remove(Collider c) => colliders.Remove(c);
    internal void MarkMoved(Collider c) { }

    /// <summary>Frame step 4: report every trigger pair that overlaps now and did not at the last step.</summary>
    internal void Step()
    {
        current.Clear();
        entered.Clear();
        foreach (var t in colliders)
        {
            if (!t.IsTrigger || !HandlesContacts(t.GameObject)) continue;
            var tb = t.WorldBounds;
            foreach (var o in colliders)
            {
                if (o == t || o.GameObject == t.GameObject || !o.IsActiveAndEnabled) continue;
                if (!tb.Intersects(o.WorldBounds)) continue;
                current.Add((t, o));
                if (!overlapping.Contains((t, o))) entered.Add((t, o));
            }
        }
        overlapping.Clear();
        foreach (var p in current) overlapping.Add(p);
        foreach (var (t, o) in entered)
        {
            Report(t.GameObject, o);
            Report(o.GameObject, t);
        }
    }

    private void Report(GameObject go, Collider other)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.TypeInfo.HasTrigger || !c.IsActiveAndEnabled) continue;
            try { c.OnTriggerEntered(other); }
            catch (Exception e) { engine.ReportError($"trigger contact of {c}", e); }
        }
    }

    private static bool HandlesContacts(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++) if (comps[i].TypeInfo.HasTrigger) return true;
        return false;
    }

    internal CollisionFlags MoveCharacter(CharacterMover m, Vector3 d)
    {
        var flags = CollisionFlags.None;
        var pos = m.Transform.Position;
        // Axis by axis: vertical first, then sideways, then forward.
        pos = MoveAxis(m, pos, new Vector3(0, d.Y, 0), d.Y < 0 ? CollisionFlags.Below : CollisionFlags.Above, ref flags);
        pos = MoveAxis(m, pos, new Vector3(d.X, 0, 0), CollisionFlags.Sides, ref flags);
        pos = MoveAxis(m, pos, new Vector3(0, 0, d.Z), CollisionFlags.Sides, ref flags);
        m.Transform.Position = pos;
        return flags;
    }

    private Vector3 MoveAxis(CharacterMover m, Vector3 pos, Vector3 step, CollisionFlags side, ref CollisionFlags flags)
    {
        if (step == Vector3.Zero) return pos;
        var half = new Vector3(m.Radius, m.Height * 0.5f, m.Radius);
        var centre = pos + m.Center + step;
        var box = new Bounds(centre - half, centre + half);
        foreach (var c in colliders)
        {
            if (c.IsTrigger || c == m || !c.IsActiveAndEnabled) continue;
            var b = c.WorldBounds;
            if (!box.Intersects(b)) continue;
            flags |= side;
            if (step.Y < 0) step.Y = b.Max.Y - (pos.Y + m.Center.Y - half.Y);
            else if (step.Y > 0) step.Y = b.Min.Y - (pos.Y + m.Center.Y + half.Y);
            if (step.X > 0) step.X = b.Min.X - (pos.X + m.Center.X + half.X);
            else if (step.X < 0) step.X = b.Max.X - (pos.X + m.Center.X - half.X);
            if (step.Z > 0) step.Z = b.Min.Z - (pos.Z + m.Center.Z + half.Z);
            else if (step.Z < 0) step.Z = b.Max.Z - (pos.Z + m.Center.Z - half.Z);
            centre = pos + m.Center + step;
            box = new Bounds(centre - half, centre + half);
        }
        return pos + step;
    }
}
