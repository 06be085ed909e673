using System.Numerics;

namespace Laneway.Platform;

// The broad phase: a hashed grid of z and y cells, brought up to date lazily from move notifications.
public sealed partial class PhysicsWorld
{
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
                for (int y = c.CellY0; y <= c.CellY1; y++) RemoveFrom(buckets[Bucket(z, y)], c);
        c.InGrid = false;
    }

    // The bucket keeps its order (queries report in it); found by reference, without the general
    // equality call per entry: the parking cell's bucket holds every pooled copy.
    private static void RemoveFrom(List<Collider> bucket, Collider c)
    {
        for (int i = 0; i < bucket.Count; i++)
            if (ReferenceEquals(bucket[i], c)) { bucket.RemoveAt(i); return; }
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
}
