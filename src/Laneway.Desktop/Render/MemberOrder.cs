using System.Numerics;
using Laneway.Platform;

namespace Laneway.Desktop.Render;

/// <summary>
/// The order of a chunk's members in its mesh, chosen so the depth test turns away the most pixels
/// before they are shaded (software GL pays for every shaded pixel, and a merged chunk is one draw,
/// so its own order is the only one there is). The view runs along +z, from above the road:
/// <list type="bullet">
/// <item>What stands (a building, a lamp) goes first, part by part nearest first along z, a part being
/// the child of the chunk's root it belongs to; within a part the smaller shapes go before the larger,
/// so the windows and the roof edge hide their piece of the wall before the wall is drawn.</item>
/// <item>The flat ground pieces (road, lane marks, pavements, grass) go last: the buildings beside
/// them hide much of the pavement and the grass, and nothing stands under them. Among them too the
/// smaller go first: a lane mark lies on the road.</item>
/// </list>
/// Only the order changes, not what is seen: every member is opaque and depth-tested (where two faces
/// meet at a seam at the same depth, which one wins the seam's pixels may change).
/// </summary>
internal sealed class MemberOrder
{
    /// <summary>A shape whose top is this low and which is this thin lies on the ground.</summary>
    private const float GroundTop = 0.25f, GroundThickness = 0.3f;

    private readonly Dictionary<Transform, float> partNearest = new(256);
    private Vector3[] low = new Vector3[1024], high = new Vector3[1024];

    /// <summary>The box in the root's space of member <paramref name="i"/> of the last sort's list.</summary>
    public void Box(int i, out Vector3 min, out Vector3 max) { min = low[i]; max = high[i]; }

    public struct Key
    {
        public bool Ground;
        public float PartNearest, Size;
        public int Member;
    }

    private static readonly Comparison<Key> Compare = static (a, b) =>
    {
        if (a.Ground != b.Ground) return a.Ground ? 1 : -1;
        int byPart = a.Ground ? 0 : a.PartNearest.CompareTo(b.PartNearest);
        if (byPart != 0) return byPart;
        int bySize = a.Size.CompareTo(b.Size);
        if (bySize != 0) return bySize;
        int byNearest = a.PartNearest.CompareTo(b.PartNearest);
        return byNearest != 0 ? byNearest : a.Member.CompareTo(b.Member);
    };

    /// <summary>Writes the members of <paramref name="seen"/> into <paramref name="order"/> in drawing order.</summary>
    public void Sort(List<RendererSlot> seen, Key[] keys, RendererSlot[] order)
    {
        int n = seen.Count;
        partNearest.Clear();
        if (low.Length < n) { low = new Vector3[n * 2]; high = new Vector3[n * 2]; }
        for (int i = 0; i < n; i++)
        {
            var s = seen[i];
            Extent(s, out var min, out var max);
            low[i] = min;
            high[i] = max;
            var part = PartOf(s);
            bool ground = max.Y <= GroundTop && max.Y - min.Y <= GroundThickness;
            keys[i] = new Key { Ground = ground, PartNearest = min.Z, Size = s.Mesh!.BoundsRadius * ChunkBuilder.MaxScale(s.Local), Member = i };
            if (!ground) partNearest[part] = partNearest.TryGetValue(part, out float z) ? MathF.Min(z, min.Z) : min.Z;
        }
        for (int i = 0; i < n; i++)
            if (!keys[i].Ground) keys[i].PartNearest = partNearest[PartOf(seen[i])];
        keys.AsSpan(0, n).Sort(Compare);
        for (int i = 0; i < n; i++) order[i] = seen[keys[i].Member];
    }

    // The child of the chunk's root that holds the shape (the shape itself when it is one).
    private static Transform PartOf(RendererSlot s)
    {
        var t = s.Renderer!.Transform;
        while (t.Parent != null && t.Parent != s.Root) t = t.Parent;
        return t;
    }

    // The shape's box in the root's space.
    private static unsafe void Extent(RendererSlot s, out Vector3 min, out Vector3 max)
    {
        var mesh = s.Mesh!.Mesh;
        var vertices = (Vector3*)mesh.Vertices;
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        for (int j = 0; j < mesh.VertexCount; j++)
        {
            var p = Vector3.Transform(vertices[j], s.Local);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
    }
}
