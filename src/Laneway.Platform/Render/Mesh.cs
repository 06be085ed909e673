using System.Numerics;

namespace Laneway.Platform;

/// <summary>Triangle mesh data (positions, normals, counter-clockwise seen from outside in a left-handed world).</summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, int[] indices)
    {
        if (vertices.Length != normals.Length) throw new ArgumentException("one normal per vertex");
        Name = name; Vertices = vertices; Normals = normals; Indices = indices;
    }

    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public int[] Indices { get; }
    public int TriangleCount => Indices.Length / 3;
    public object? HostHandle { get; set; }
}
