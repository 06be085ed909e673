using System.Numerics;
using Laneway.Platform;
using Raylib_cs;

namespace Laneway.Desktop.Render;

/// <summary>
/// Writes the members of a chunk into its mesh, in the chunk root's space: each vertex carries its
/// shape's colour, emission and unlit flag, so one draw with the per-vertex colour shader shows them
/// all as the one-by-one draws did. Members go in the order that lets the depth test turn away the
/// most pixels before they are shaded (<see cref="MemberOrder"/>). The index list comes in versions
/// by distance and eye (<see cref="StaticChunk.MemberFirst"/>). The buffers are kept and only grow.
/// </summary>
internal sealed unsafe class ChunkBuilder
{
    /// <summary>Box faces narrower than this (a window's reveal, a painted line's edge) are left out of the far versions.</summary>
    public const float SliverLimit = 0.07f;

    /// <summary>
    /// Where the eye may be, in the root's space, for the versions without hidden faces: over the
    /// road (across and up) and, for each member, before its nearest point along z. Faces turned away
    /// from every eye in there are culled by GL anyway; leaving them out spares their vertices and
    /// setup. From 1.4 up: the menu's camera looks down the street from 1.5.
    /// </summary>
    public static readonly Vector3 EyeLow = new(-3f, 1.4f, float.NegativeInfinity), EyeHigh = new(3f, 14f, 0f);

    // Where the bands for round shapes start (root units per focal length; at 720 lines and the run's
    // field of view, 9, 18 and 42 units away): thin posts and trunks lose segments early.
    private static readonly float[] RoundBands = [0.015f, 0.03f, 0.07f];
    // A sliver is under half a pixel from where it lies this many of its widths per focal length away.
    private const float SliverBandPerWidth = 2f;

    private static readonly Color4 DefaultColor = new(0.8f, 0.8f, 0.8f);

    private Vector3[] pos = new Vector3[8192], nrm = new Vector3[8192];
    private Color[] col = new Color[8192];
    private Vector4[] emission = new Vector4[8192];
    // Room for a long stretch's versions, so no run grows it.
    private ushort[] idx = new ushort[131072];
    private MemberOrder.Key[] keys = new MemberOrder.Key[1024];
    private RendererSlot[] order = new RendererSlot[1024];
    // Per member in mesh order: its first vertex, and for a round one the first vertex of each simpler version.
    private int[] firstVertex = new int[1024];
    private int[,] simplerVertex = new int[1024, 4];
    private bool[] flipped = new bool[1024];
    private float[] roundRadius = new float[1024];
    private readonly MemberOrder ordering = new();

    /// <summary>False when the members need more vertices than 16-bit indices reach.</summary>
    public bool Build(StaticChunk chunk)
    {
        var seen = chunk.Seen;
        int n = seen.Count, vertices = 0, triangles = 0;
        Grow(ref keys, n); Grow(ref order, n); Grow(ref firstVertex, n); Grow(ref flipped, n); Grow(ref roundRadius, n);
        if (simplerVertex.GetLength(0) < n) simplerVertex = new int[n * 2, 4];
        for (int i = 0; i < n; i++)
        {
            var mesh = seen[i].Mesh!;
            vertices += mesh.VertexCount;
            triangles += mesh.TriangleCount;
            foreach (var fewer in mesh.Simpler) vertices += fewer.VertexCount;
        }
        if (vertices > ushort.MaxValue + 1) return false;
        ordering.Sort(seen, keys, order);
        Grow(ref pos, vertices); Grow(ref nrm, vertices); Grow(ref col, vertices); Grow(ref emission, vertices);
        Grow(ref idx, triangles * 3 * StaticChunk.MaxBands * 2);
        if (chunk.MemberCenter.Length < n)
        {
            chunk.MemberCenter = new Vector3[n * 2];
            chunk.MemberRadius = new float[n * 2];
            chunk.MemberLow = new Vector3[n * 2];
            chunk.MemberHigh = new Vector3[n * 2];
            chunk.MemberFirst = StaticChunk.NewFirsts(n * 2);
        }

        int v = 0;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < n; i++)
        {
            var s = order[i];
            var m = s.Local;
            var material = s.Material;
            var color = Colors.ToRaylib(material?.Color ?? DefaultColor);
            var glow = material == null ? Vector4.Zero : new Vector4(material.Emission.R, material.Emission.G, material.Emission.B, material.Unlit ? 1f : 0f);
            chunk.MemberCenter[i] = Vector3.Transform(s.Mesh!.BoundsCenter, m);
            chunk.MemberRadius[i] = s.Mesh.BoundsRadius * MaxScale(m);
            ordering.Box(keys[i].Member, out chunk.MemberLow[i], out chunk.MemberHigh[i]);
            min = Vector3.Min(min, chunk.MemberLow[i]);
            max = Vector3.Max(max, chunk.MemberHigh[i]);
            // A mirroring matrix turns the winding round: the indices turn it back so the same side faces out.
            flipped[i] = m.GetDeterminant() < 0f;
            roundRadius[i] = OutlineRadius(s.Mesh, m);
            firstVertex[i] = v;
            v = WriteVertices(s.Mesh, m, color, glow, v);
            for (int l = 0; l < s.Mesh.Simpler.Length; l++)
            {
                simplerVertex[i, l] = v;
                v = WriteVertices(s.Mesh.Simpler[l], m, color, glow, v);
            }
        }

        int k = 0;
        float widest = Bands(chunk, n);
        for (int b = 0; b < chunk.BandCount; b++)
            WriteVersion(chunk, chunk.MemberFirst[b * 2], n, ref k, chunk.BandStart[b], widest, hidden: false);
        int aheadStart = k;
        bool dropped = false;
        for (int b = 0; b < chunk.BandCount; b++)
            dropped |= WriteVersion(chunk, chunk.MemberFirst[b * 2 + 1], n, ref k, chunk.BandStart[b], widest, hidden: true);
        chunk.HasAheadVersion = dropped;
        if (!dropped) k = aheadStart;

        chunk.BoundsCenter = (min + max) * 0.5f;
        chunk.BoundsRadius = (max - min).Length() * 0.5f;
        chunk.Mesh.Set(v, k / 3, pos, nrm, col, emission, idx);
        return true;
    }

    // The bands where the drawing gets simpler: the round shapes' (when there are any) and the one from
    // which every sliver is under half a pixel (when there are any). Returns the widest sliver.
    private float Bands(StaticChunk chunk, int n)
    {
        float widest = 0f;
        bool round = false;
        for (int i = 0; i < n; i++)
        {
            var mesh = order[i].Mesh!;
            round |= mesh.Simpler.Length > 0;
            if (!mesh.IsBox) continue;
            var src = mesh.Mesh;
            int v0 = firstVertex[i];
            for (int t = 0; t < src.TriangleCount; t++)
            {
                float narrow = Narrowest(pos[v0 + Index(src, t * 3)], pos[v0 + Index(src, t * 3 + 1)], pos[v0 + Index(src, t * 3 + 2)]);
                if (narrow < SliverLimit) widest = MathF.Max(widest, narrow);
            }
        }
        int count = 0;
        chunk.BandStart[count++] = 0f;
        if (round) foreach (float start in RoundBands) chunk.BandStart[count++] = start;
        if (widest > 0f) Insert(chunk.BandStart, ref count, SliverBandPerWidth * widest);
        chunk.BandCount = count;
        return widest;
    }

    // Puts a band start into the sorted list (unless it is already there).
    private static void Insert(float[] starts, ref int count, float start)
    {
        int at = count;
        while (at > 0 && starts[at - 1] > start) at--;
        if (at > 0 && starts[at - 1] == start) return;
        for (int j = count; j > at; j--) starts[j] = starts[j - 1];
        starts[at] = start;
        count++;
    }

    // One version: every member's triangles as drawn from `start` focal lengths on (round shapes with
    // the fewest segments that stay right there, slivers left out once under half a pixel), and
    // without the faces turned away from every eye over the road before the member when `hidden`.
    // True when it left out a face turned away.
    private bool WriteVersion(StaticChunk chunk, int[] first, int n, ref int k, float start, float widest, bool hidden)
    {
        bool dropped = false, slivers = widest > 0f && start >= SliverBandPerWidth * widest;
        for (int i = 0; i < n; i++)
        {
            first[i] = k;
            var high = new Vector3(EyeHigh.X, EyeHigh.Y, chunk.MemberLow[i].Z);
            var mesh = order[i].Mesh!;
            int v0 = firstVertex[i];
            if (mesh.Simpler.Length > 0 && start > 0f)
            {
                var chosen = mesh.SimplestFor(roundRadius[i] / start);
                for (int l = 0; l < mesh.Simpler.Length; l++)
                    if (ReferenceEquals(chosen, mesh.Simpler[l])) v0 = simplerVertex[i, l];
                mesh = chosen;
            }
            var src = mesh.Mesh;
            bool flip = flipped[i];
            for (int t = 0; t < src.TriangleCount; t++)
            {
                int a = v0 + Index(src, t * 3), b = v0 + Index(src, t * 3 + (flip ? 2 : 1)), c = v0 + Index(src, t * 3 + (flip ? 1 : 2));
                if (slivers && mesh.IsBox && Narrowest(pos[a], pos[b], pos[c]) < SliverLimit) continue;
                if (hidden && TurnedAway(a, b, c, high)) { dropped = true; continue; }
                idx[k++] = (ushort)a; idx[k++] = (ushort)b; idx[k++] = (ushort)c;
            }
        }
        first[n] = k;
        return dropped;
    }

    private int WriteVertices(GpuMesh mesh, in Matrix4x4 m, Color color, Vector4 glow, int v)
    {
        Matrix4x4.Invert(m, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var src = mesh.Mesh;
        var srcPos = (Vector3*)src.Vertices;
        var srcNrm = (Vector3*)src.Normals;
        for (int j = 0; j < src.VertexCount; j++)
        {
            pos[v + j] = Vector3.Transform(srcPos[j], m);
            nrm[v + j] = Vector3.Normalize(Vector3.TransformNormal(srcNrm[j], normalMatrix));
            col[v + j] = color;
            emission[v + j] = glow;
        }
        return v + src.VertexCount;
    }

    // The radius of a round shape's outline in the root's units (an upright one is round across x and z).
    private static float OutlineRadius(GpuMesh mesh, in Matrix4x4 m)
    {
        if (mesh.Simpler.Length == 0) return 0f;
        if (!mesh.Upright) return 0.5f * MaxScale(m);
        return 0.5f * MathF.Sqrt(MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared()));
    }

    // The triangle's front is the side its vertex normals point to; it faces away from every eye in
    // the box from EyeLow to high when even the box's corner furthest out in front lies behind its plane.
    private bool TurnedAway(int a, int b, int c, Vector3 high)
    {
        var face = Vector3.Cross(pos[b] - pos[a], pos[c] - pos[a]);
        float length = face.Length();
        if (length < 1e-12f) return false;
        face /= length;
        if (Vector3.Dot(face, nrm[a] + nrm[b] + nrm[c]) < 0f) face = -face;
        if (face.Z < 0f) return false; // seen from far enough back along z
        var corner = new Vector3(face.X > 0f ? high.X : EyeLow.X, face.Y > 0f ? high.Y : EyeLow.Y, high.Z);
        return Vector3.Dot(face, corner - pos[a]) < -1e-3f;
    }

    // A box face is a rectangle cut along a diagonal: its narrow side is the triangle's shortest edge.
    private static float Narrowest(Vector3 a, Vector3 b, Vector3 c) =>
        MathF.Sqrt(MathF.Min(Vector3.DistanceSquared(a, b), MathF.Min(Vector3.DistanceSquared(b, c), Vector3.DistanceSquared(c, a))));

    private static int Index(Raylib_cs.Mesh m, int i) => m.Indices != null ? m.Indices[i] : i;

    public static float MaxScale(in Matrix4x4 m) =>
        MathF.Sqrt(MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
            MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));

    private static void Grow<T>(ref T[] array, int needed)
    {
        if (array.Length < needed) array = new T[Math.Max(needed, array.Length * 2)];
    }
}
