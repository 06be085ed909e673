using System.Numerics;
using Raylib_cs;

namespace Laneway.Desktop.Render;

/// <summary>
/// A GPU mesh rewritten in place: positions, normals, colours and, in the tangent slot, emission
/// (rgb) and the unlit flag (w). Its buffers keep room to grow, so a rebuild of the same size or
/// smaller only copies data.
/// </summary>
public sealed unsafe class MergedMesh
{
    // Room for a busy stretch of street from the start, so that a settling chunk rarely needs new
    // buffers (making them is the only allocation of a rebuild).
    private const int MinVertices = 4096, MinTriangles = 12288;
    private Mesh mesh;
    private int vertexCapacity, triangleCapacity;
    private bool loaded;

    public Mesh Mesh => mesh;
    public int TriangleCount => loaded ? mesh.TriangleCount : 0;

    public void Set(int vertices, int triangles, Vector3[] pos, Vector3[] nrm, Color[] col, Vector4[] emission, ushort[] idx)
    {
        if (!loaded || vertices > vertexCapacity || triangles > triangleCapacity) Allocate(vertices, triangles);
        fixed (Vector3* p = pos) Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexVertices, p, vertices * sizeof(Vector3), 0);
        fixed (Vector3* n = nrm) Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexNormals, n, vertices * sizeof(Vector3), 0);
        fixed (Color* c = col) Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexColors, c, vertices * sizeof(Color), 0);
        fixed (Vector4* e = emission) Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexTangents, e, vertices * sizeof(Vector4), 0);
        fixed (ushort* i = idx) Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexIndices, i, triangles * 3 * sizeof(ushort), 0);
        mesh.TriangleCount = triangles;
    }

    private void Allocate(int vertices, int triangles)
    {
        Unload();
        vertexCapacity = Math.Max(MinVertices, Math.Max(vertices, vertexCapacity + vertexCapacity / 2));
        triangleCapacity = Math.Max(MinTriangles, Math.Max(triangles, triangleCapacity + triangleCapacity / 2));
        vertexCapacity = Math.Min(vertexCapacity, ushort.MaxValue + 1);
        mesh = new Mesh(vertexCapacity, triangleCapacity);
        mesh.AllocVertices(); mesh.AllocTexCoords(); mesh.AllocNormals(); mesh.AllocColors(); mesh.AllocTangents(); mesh.AllocIndices();
        Raylib.UploadMesh(ref mesh, true);
        loaded = true;
    }

    public void Unload()
    {
        if (!loaded) return;
        Raylib.UnloadMesh(mesh);
        loaded = false;
    }
}
