using System.Numerics;
using Raylib_cs;

namespace Laneway.Desktop.Render;

/// <summary>A mesh uploaded to the GPU once, with its local bounding sphere for culling.</summary>
public sealed class GpuMesh
{
    public GpuMesh(string name, Mesh mesh, Vector3 boundsCenter, float boundsRadius)
    {
        Name = name; Mesh = mesh; BoundsCenter = boundsCenter; BoundsRadius = boundsRadius;
    }

    public string Name { get; }
    public Mesh Mesh { get; }
    public Vector3 BoundsCenter { get; }
    public float BoundsRadius { get; }
    public int TriangleCount => Mesh.TriangleCount;
    public int VertexCount => Mesh.VertexCount;
    /// <summary>The unit box: flat, axis-aligned faces of two triangles each.</summary>
    public bool IsBox { get; init; }
    /// <summary>Segments around a round shape (0: not round).</summary>
    public int Segments { get; init; }
    /// <summary>A round shape turned about y (cylinder, capsule): its outline's radius is across x and z only.</summary>
    public bool Upright { get; init; }
    /// <summary>A round shape's versions with fewer segments, fewest last.</summary>
    public GpuMesh[] Simpler { get; internal set; } = [];

    // Software GL pays per triangle: a round shape drawn small can do with fewer segments. A polygon of n
    // sides inside a circle of r pixels strays r(1 - cos(pi/n)) from it; half a pixel is not seen.
    private const float MaxOutlineErrorPx = 0.5f;

    /// <summary>The simplest version of this shape whose outline is still right to half a pixel when its radius is this many pixels.</summary>
    public GpuMesh SimplestFor(float radiusPx)
    {
        var chosen = this;
        for (int i = 0; i < Simpler.Length; i++)
            if (radiusPx * (1f - MathF.Cos(MathF.PI / Simpler[i].Segments)) <= MaxOutlineErrorPx) chosen = Simpler[i];
        return chosen;
    }

    /// <summary>
    /// Uploads triangles. Each triangle is wound counter-clockwise (right-handed, raylib's way) about
    /// the average of its vertex normals, so the drawing side never depends on the source's winding.
    /// </summary>
    public static GpuMesh Upload(string name, IReadOnlyList<Vector3> pos, IReadOnlyList<Vector3> nrm, IReadOnlyList<Vector2>? uv, IReadOnlyList<int> idx, bool isBox = false, int segments = 0, bool upright = false)
    {
        int tris = idx.Count / 3;
        bool indexed = pos.Count <= ushort.MaxValue;
        int vcount = indexed ? pos.Count : tris * 3;
        var mesh = new Mesh(vcount, tris);
        mesh.AllocVertices(); mesh.AllocNormals(); mesh.AllocTexCoords();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var t = mesh.TexCoordsAs<Vector2>();
        Span<int> order = stackalloc int[3];
        if (indexed)
        {
            for (int i = 0; i < pos.Count; i++) { v[i] = pos[i]; n[i] = nrm[i]; t[i] = uv != null ? uv[i] : Vector2.Zero; }
            mesh.AllocIndices();
            var ix = mesh.IndicesAs<ushort>();
            for (int k = 0; k < tris; k++)
            {
                Orient(pos, nrm, idx, k, order);
                for (int j = 0; j < 3; j++) ix[k * 3 + j] = (ushort)order[j];
            }
        }
        else
        {
            for (int k = 0; k < tris; k++)
            {
                Orient(pos, nrm, idx, k, order);
                for (int j = 0; j < 3; j++)
                {
                    int s = order[j];
                    v[k * 3 + j] = pos[s]; n[k * 3 + j] = nrm[s]; t[k * 3 + j] = uv != null ? uv[s] : Vector2.Zero;
                }
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        Bounds(pos, out var c, out float r);
        return new GpuMesh(name, mesh, c, r) { IsBox = isBox, Segments = segments, Upright = upright };
    }

    private static void Orient(IReadOnlyList<Vector3> pos, IReadOnlyList<Vector3> nrm, IReadOnlyList<int> idx, int k, Span<int> order)
    {
        int a = idx[k * 3], b = idx[k * 3 + 1], c = idx[k * 3 + 2];
        var face = Vector3.Cross(pos[b] - pos[a], pos[c] - pos[a]);
        bool flip = Vector3.Dot(face, nrm[a] + nrm[b] + nrm[c]) < 0f;
        order[0] = a; order[1] = flip ? c : b; order[2] = flip ? b : c;
    }

    private static void Bounds(IReadOnlyList<Vector3> pos, out Vector3 center, out float radius)
    {
        if (pos.Count == 0) { center = Vector3.Zero; radius = 0f; return; }
        Vector3 min = pos[0], max = pos[0];
        for (int i = 1; i < pos.Count; i++) { min = Vector3.Min(min, pos[i]); max = Vector3.Max(max, pos[i]); }
        center = (min + max) * 0.5f;
        radius = 0f;
        for (int i = 0; i < pos.Count; i++) radius = MathF.Max(radius, Vector3.Distance(center, pos[i]));
    }

    public void Unload() => Raylib.UnloadMesh(Mesh);
}
