using System.Numerics;
using Laneway.Platform;
using Raylib_cs;

namespace Laneway.Desktop.Render;

/// <summary>
/// Writes the members of a chunk into its mesh, in the chunk root's space: each vertex carries its
/// shape's colour, emission and unlit flag, so one draw with the per-vertex colour shader shows them
/// all as the one-by-one draws did. Members go nearest-first along z (the view runs along +z), so
/// the depth test rejects what they hide. The buffers are kept and only grow.
/// </summary>
internal sealed unsafe class ChunkBuilder
{
    /// <summary>Box faces narrower than this (a window's reveal, a painted line's edge) are left out of the far version.</summary>
    public const float SliverLimit = 0.07f;

    /// <summary>
    /// Where the eye may be, in the root's space, for the versions without hidden faces: over the
    /// road (across and up) and before the stretch's nearest point along z. Faces turned away from
    /// every eye in there are culled by GL anyway; leaving them out spares their vertices and setup.
    /// From 1.4 up: the menu's camera looks down the street from 1.5.
    /// </summary>
    public static readonly Vector3 EyeLow = new(-3f, 1.4f, float.NegativeInfinity), EyeHigh = new(3f, 14f, 0f);

    private static readonly Color4 DefaultColor = new(0.8f, 0.8f, 0.8f);

    private Vector3[] pos = new Vector3[8192], nrm = new Vector3[8192];
    private Color[] col = new Color[8192];
    private Vector4[] emission = new Vector4[8192];
    // Room for a long stretch's four versions (full, far, and both without hidden faces), so no run grows it.
    private ushort[] idx = new ushort[65536];
    private float[] keys = new float[1024];
    private RendererSlot[] order = new RendererSlot[1024];

    /// <summary>False when the members need more vertices than 16-bit indices reach.</summary>
    public bool Build(StaticChunk chunk)
    {
        var seen = chunk.Seen;
        int n = seen.Count, vertices = 0, triangles = 0;
        Grow(ref keys, n); Grow(ref order, n);
        for (int i = 0; i < n; i++)
        {
            var s = seen[i];
            vertices += s.Mesh!.VertexCount;
            triangles += s.Mesh.TriangleCount;
            order[i] = s;
            keys[i] = Vector3.Transform(s.Mesh.BoundsCenter, s.Local).Z - s.Mesh.BoundsRadius * MaxScale(s.Local);
        }
        if (vertices > ushort.MaxValue + 1) return false;
        Array.Sort(keys, order, 0, n);
        Grow(ref pos, vertices); Grow(ref nrm, vertices); Grow(ref col, vertices); Grow(ref emission, vertices);
        Grow(ref idx, triangles * 12); // the full version and at most as much again for each other one

        if (chunk.MemberCenter.Length < n)
        {
            chunk.MemberCenter = new Vector3[n * 2];
            chunk.MemberRadius = new float[n * 2];
            chunk.MemberFirstIndex = new int[n * 2 + 1];
            chunk.MemberFirstFarIndex = new int[n * 2 + 1];
            chunk.MemberFirstAheadIndex = new int[n * 2 + 1];
            chunk.MemberFirstAheadFarIndex = new int[n * 2 + 1];
        }
        int v = 0, k = 0;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < n; i++)
        {
            var s = order[i];
            var src = s.Mesh!.Mesh;
            var m = s.Local;
            Matrix4x4.Invert(m, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var material = s.Material;
            var color = Colors.ToRaylib(material?.Color ?? DefaultColor);
            var glow = material == null ? Vector4.Zero : new Vector4(material.Emission.R, material.Emission.G, material.Emission.B, material.Unlit ? 1f : 0f);
            chunk.MemberCenter[i] = Vector3.Transform(s.Mesh.BoundsCenter, m);
            chunk.MemberRadius[i] = s.Mesh.BoundsRadius * MaxScale(m);
            chunk.MemberFirstIndex[i] = k;
            var srcPos = (Vector3*)src.Vertices;
            var srcNrm = (Vector3*)src.Normals;
            int count = src.VertexCount;
            for (int j = 0; j < count; j++)
            {
                var p = Vector3.Transform(srcPos[j], m);
                pos[v + j] = p;
                nrm[v + j] = Vector3.Normalize(Vector3.TransformNormal(srcNrm[j], normalMatrix));
                col[v + j] = color;
                emission[v + j] = glow;
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            // A mirroring matrix turns the winding round: turn it back so the same side faces out.
            bool flip = m.GetDeterminant() < 0f;
            int tris = src.TriangleCount;
            for (int t = 0; t < tris; t++)
            {
                int a = Index(src, t * 3), b = Index(src, t * 3 + 1), c = Index(src, t * 3 + 2);
                idx[k++] = (ushort)(v + a);
                idx[k++] = (ushort)(v + (flip ? c : b));
                idx[k++] = (ushort)(v + (flip ? b : c));
            }
            v += count;
        }

        chunk.MemberFirstIndex[n] = k;
        chunk.AheadZ = min.Z;
        int fullEnd = k;
        chunk.HasFarVersion = WriteVersion(chunk, n, ref k, chunk.MemberFirstFarIndex, slivers: true, hidden: false, min.Z);
        if (!chunk.HasFarVersion) k = fullEnd;
        int farEnd = k;
        chunk.HasAheadVersion = WriteVersion(chunk, n, ref k, chunk.MemberFirstAheadIndex, slivers: false, hidden: true, min.Z);
        if (chunk.HasAheadVersion && chunk.HasFarVersion)
            WriteVersion(chunk, n, ref k, chunk.MemberFirstAheadFarIndex, slivers: true, hidden: true, min.Z);
        else if (!chunk.HasAheadVersion) k = farEnd;
        var center = (min + max) * 0.5f;
        float radius = 0f;
        for (int j = 0; j < v; j++) radius = MathF.Max(radius, Vector3.DistanceSquared(center, pos[j]));
        chunk.BoundsCenter = center;
        chunk.BoundsRadius = MathF.Sqrt(radius);
        chunk.Mesh.Set(v, k / 3, pos, nrm, col, emission, idx);
        return true;
    }

    // The members again, in the same order, without the sliver faces of boxes and/or the faces turned
    // away from every eye the ahead versions are used for. False when nothing was left out.
    private bool WriteVersion(StaticChunk chunk, int n, ref int k, int[] first, bool slivers, bool hidden, float aheadZ)
    {
        float widest = 0f;
        bool dropped = false;
        var high = new Vector3(EyeHigh.X, EyeHigh.Y, aheadZ);
        for (int i = 0; i < n; i++)
        {
            first[i] = k;
            int from = chunk.MemberFirstIndex[i], to = chunk.MemberFirstIndex[i + 1];
            bool box = order[i].Mesh!.IsBox;
            for (int t = from; t < to; t += 3)
            {
                int a = idx[t], b = idx[t + 1], c = idx[t + 2];
                if (slivers && box)
                {
                    float narrow = Narrowest(pos[a], pos[b], pos[c]);
                    if (narrow < SliverLimit) { widest = MathF.Max(widest, narrow); dropped = true; continue; }
                }
                if (hidden && TurnedAway(a, b, c, high)) { dropped = true; continue; }
                idx[k++] = (ushort)a; idx[k++] = (ushort)b; idx[k++] = (ushort)c;
            }
        }
        first[n] = k;
        if (slivers) chunk.WidestSliver = widest;
        return dropped;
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
