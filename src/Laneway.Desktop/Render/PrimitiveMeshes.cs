using System.Numerics;
using Laneway.Platform;

namespace Laneway.Desktop.Render;

/// <summary>
/// Low-poly unit shapes centred on the origin (box 1x1x1, sphere and cylinder of diameter 1 and
/// height 1, a plane of 1x1 facing up, a capsule 1 high and 0.5 wide), built once per window, plus
/// the upload of the game's own meshes (cached in <see cref="Platform.Mesh.HostHandle"/>).
/// Triangle counts are kept small because software GL is bound by triangles.
/// </summary>
public sealed class PrimitiveMeshes
{
    public const int RoundSegments = 12;
    // Fewer segments for round shapes drawn small (see GpuMesh.SimplestFor).
    private static readonly int[] FewerSegments = [8, 6, 4];
    private readonly GpuMesh[] shapes = new GpuMesh[(int)PrimitiveShape.Custom];
    // The game's meshes are made anew by every scene build: each upload is kept with a weak link to its
    // mesh, and freed once the mesh itself is gone, so menu trips do not pile up copies on the GPU.
    private readonly List<(WeakReference<Mesh> Owner, GpuMesh Gpu)> uploaded = new();

    public PrimitiveMeshes()
    {
        shapes[(int)PrimitiveShape.Box] = Box();
        shapes[(int)PrimitiveShape.Plane] = Plane();
        shapes[(int)PrimitiveShape.Sphere] = Sphere(RoundSegments);
        shapes[(int)PrimitiveShape.Capsule] = Capsule(RoundSegments);
        shapes[(int)PrimitiveShape.Cylinder] = Cylinder(RoundSegments);
        shapes[(int)PrimitiveShape.Sphere].Simpler = Array.ConvertAll(FewerSegments, Sphere);
        shapes[(int)PrimitiveShape.Capsule].Simpler = Array.ConvertAll(FewerSegments, Capsule);
        shapes[(int)PrimitiveShape.Cylinder].Simpler = Array.ConvertAll(FewerSegments, Cylinder);
        var discs = Array.ConvertAll(FewerSegments, Disc);
        disc = Disc(RoundSegments);
        disc.Simpler = discs;
    }

    private readonly GpuMesh disc;

    /// <summary>
    /// The flat disc with as many segments as this sphere version: an unlit sphere is one colour all
    /// over, so turned to the eye a disc shows what it shows with a tenth of the triangles.
    /// </summary>
    public GpuMesh DiscFor(GpuMesh sphere)
    {
        if (sphere.Segments == disc.Segments) return disc;
        foreach (var d in disc.Simpler) if (d.Segments == sphere.Segments) return d;
        return disc;
    }

    /// <summary>The sphere and its simpler versions.</summary>
    public bool IsSphere(GpuMesh mesh)
    {
        var sphere = shapes[(int)PrimitiveShape.Sphere];
        if (ReferenceEquals(mesh, sphere)) return true;
        foreach (var s in sphere.Simpler) if (ReferenceEquals(mesh, s)) return true;
        return false;
    }

    /// <summary>The GPU mesh a renderer draws, or null when it has nothing to draw.</summary>
    public GpuMesh? For(MeshRenderer r)
    {
        if (r.Shape != PrimitiveShape.Custom) return shapes[(int)r.Shape];
        var m = r.Mesh;
        if (m == null || m.Indices.Length < 3) return null;
        if (m.HostHandle is GpuMesh g) return g;
        g = GpuMesh.Upload(m.Name, m.Vertices, m.Normals, null, m.Indices);
        m.HostHandle = g;
        uploaded.Add((new WeakReference<Mesh>(m), g));
        return g;
    }

    /// <summary>Frees the uploads whose mesh has been collected (after a scene change); returns how many.</summary>
    public int FreeCollected()
    {
        int freed = uploaded.RemoveAll(u =>
        {
            if (u.Owner.TryGetTarget(out _)) return false;
            u.Gpu.Unload();
            return true;
        });
        return freed;
    }

    public void Unload()
    {
        foreach (var s in shapes)
        {
            if (s == null) continue;
            foreach (var fewer in s.Simpler) fewer.Unload();
            s.Unload();
        }
        foreach (var d in disc.Simpler) d.Unload();
        disc.Unload();
        foreach (var u in uploaded) u.Gpu.Unload();
        uploaded.Clear();
    }

    private static GpuMesh Box()
    {
        var b = new Builder();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var w = Vector3.Cross(n, u);
            int i0 = b.Add(n * 0.5f - u * 0.5f - w * 0.5f, n, new(0, 0));
            b.Add(n * 0.5f + u * 0.5f - w * 0.5f, n, new(1, 0));
            b.Add(n * 0.5f + u * 0.5f + w * 0.5f, n, new(1, 1));
            b.Add(n * 0.5f - u * 0.5f + w * 0.5f, n, new(0, 1));
            b.Quad(i0, i0 + 1, i0 + 2, i0 + 3);
        }
        return b.Upload("box", isBox: true);
    }

    private static GpuMesh Plane()
    {
        var b = new Builder();
        int i0 = b.Add(new(-0.5f, 0, -0.5f), Vector3.UnitY, new(0, 0));
        b.Add(new(0.5f, 0, -0.5f), Vector3.UnitY, new(1, 0));
        b.Add(new(0.5f, 0, 0.5f), Vector3.UnitY, new(1, 1));
        b.Add(new(-0.5f, 0, 0.5f), Vector3.UnitY, new(0, 1));
        b.Quad(i0, i0 + 1, i0 + 2, i0 + 3);
        return b.Upload("plane");
    }

    // A flat polygon of diameter 1 facing +z: n - 2 triangles fanned from its first corner.
    private static GpuMesh Disc(int segments)
    {
        var b = new Builder();
        for (int s = 0; s < segments; s++)
        {
            float a = s * MathF.Tau / segments;
            b.Add(new(MathF.Cos(a) * 0.5f, MathF.Sin(a) * 0.5f, 0f), Vector3.UnitZ, new(0.5f + MathF.Cos(a) * 0.5f, 0.5f + MathF.Sin(a) * 0.5f));
        }
        for (int s = 1; s + 1 < segments; s++) b.Tri(0, s, s + 1);
        return b.Upload("disc", segments: segments);
    }

    private static GpuMesh Sphere(int segments) => Lathe("sphere", SphereProfile(0.5f, 0f, segments / 2), segments, upright: false);

    private static GpuMesh Capsule(int segments) => Lathe("capsule", CapsuleProfile(Math.Max(2, segments / 4)), segments, upright: true);

    private static GpuMesh Cylinder(int segments)
    {
        var b = new Builder();
        var profile = new List<(float r, float y, Vector2 n)> { (0.5f, -0.5f, new(1, 0)), (0.5f, 0.5f, new(1, 0)) };
        AddLathe(b, profile, segments);
        // Each cap is a flat polygon: n - 2 triangles fanned from its first corner.
        for (int side = -1; side <= 1; side += 2)
        {
            var n = new Vector3(0, side, 0);
            int first = b.Count;
            for (int s = 0; s < segments; s++)
            {
                float a = s * MathF.Tau / segments;
                b.Add(new(MathF.Cos(a) * 0.5f, side * 0.5f, MathF.Sin(a) * 0.5f), n, new(0.5f + MathF.Cos(a) * 0.5f, 0.5f + MathF.Sin(a) * 0.5f));
            }
            for (int s = 1; s + 1 < segments; s++) b.Tri(first, first + s, first + s + 1);
        }
        return b.Upload("cylinder", segments: segments, upright: true);
    }

    private static List<(float r, float y, Vector2 n)> SphereProfile(float radius, float yOffset, int rings, float fromDeg = -90f, float toDeg = 90f)
    {
        var p = new List<(float, float, Vector2)>();
        for (int i = 0; i <= rings; i++)
        {
            float lat = (fromDeg + (toDeg - fromDeg) * i / rings) * MathUtil.Deg2Rad;
            var n = new Vector2(MathF.Cos(lat), MathF.Sin(lat));
            p.Add((radius * n.X, yOffset + radius * n.Y, n));
        }
        return p;
    }

    private static List<(float r, float y, Vector2 n)> CapsuleProfile(int ringsPerEnd)
    {
        const float r = 0.25f;
        var p = SphereProfile(r, -0.5f + r, ringsPerEnd, -90f, 0f);
        p.AddRange(SphereProfile(r, 0.5f - r, ringsPerEnd, 0f, 90f));
        return p;
    }

    private static GpuMesh Lathe(string name, List<(float r, float y, Vector2 n)> profile, int segments, bool upright)
    {
        var b = new Builder();
        AddLathe(b, profile, segments);
        return b.Upload(name, segments: segments, upright: upright);
    }

    // Turns a profile (radius, height, normal in the radial plane) around the y axis.
    private static void AddLathe(Builder b, List<(float r, float y, Vector2 n)> profile, int segments)
    {
        int start = b.Count;
        for (int i = 0; i < profile.Count; i++)
        {
            var (r, y, n) = profile[i];
            for (int s = 0; s <= segments; s++)
            {
                float a = s * MathF.Tau / segments;
                float c = MathF.Cos(a), sn = MathF.Sin(a);
                b.Add(new(c * r, y, sn * r), Vector3.Normalize(new(c * n.X, n.Y, sn * n.X)), new(s / (float)segments, i / (float)(profile.Count - 1)));
            }
        }
        int row = segments + 1;
        for (int i = 0; i + 1 < profile.Count; i++)
        {
            bool bottomPole = profile[i].r < 1e-4f, topPole = profile[i + 1].r < 1e-4f;
            for (int s = 0; s < segments; s++)
            {
                int a = start + i * row + s, bb = a + 1, c = a + row, d = c + 1;
                if (!bottomPole) b.Tri(a, bb, d);
                if (!topPole) b.Tri(a, d, c);
            }
        }
    }

    private sealed class Builder
    {
        private readonly List<Vector3> pos = new(), nrm = new();
        private readonly List<Vector2> uv = new();
        private readonly List<int> idx = new();
        public int Count => pos.Count;
        public int Add(Vector3 p, Vector3 n, Vector2 t) { pos.Add(p); nrm.Add(n); uv.Add(t); return pos.Count - 1; }
        public void Tri(int a, int b, int c) { idx.Add(a); idx.Add(b); idx.Add(c); }
        public void Quad(int a, int b, int c, int d) { Tri(a, b, c); Tri(a, c, d); }
        public GpuMesh Upload(string name, bool isBox = false, int segments = 0, bool upright = false) => GpuMesh.Upload(name, pos, nrm, uv, idx, isBox, segments, upright);
    }
}
