using System.Numerics;
using Laneway.Platform;

namespace Laneway.Desktop.Render;

/// <summary>
/// This frame's shapes drawn one by one, grouped by mesh and material (a kind): each kind's
/// transforms lie together, nearest first, ready for one instanced draw. All storage is kept
/// between frames and only grows, so a frame allocates nothing; a kind seen for the first time
/// costs only an entry in a table made big enough at the start.
/// </summary>
public sealed class InstanceBatches
{
    private const int KindRoom = 1024, InstanceRoom = 8192;

    private readonly Dictionary<(GpuMesh, Material?), int> kindOf = new(KindRoom);
    private GpuMesh[] kindMesh = new GpuMesh[KindRoom];
    private Material?[] kindMaterial = new Material?[KindRoom];
    private int[] count = new int[KindRoom], start = new int[KindRoom], present = new int[KindRoom];
    private int kinds, presentCount, instances;
    private Matrix4x4[] transforms = new Matrix4x4[InstanceRoom], sorted = new Matrix4x4[InstanceRoom];
    private float[] distance = new float[InstanceRoom], sortedDistance = new float[InstanceRoom];
    private int[] kindOfInstance = new int[InstanceRoom];

    /// <summary>Kinds with shapes this frame (after <see cref="Finish"/>), by position in <see cref="Kind"/>.</summary>
    public int PresentCount => presentCount;
    public int Kind(int i) => present[i];
    public GpuMesh Mesh(int kind) => kindMesh[kind];
    public Material? Material(int kind) => kindMaterial[kind];
    public int Count(int kind) => count[kind];
    /// <summary>Squared distance of the kind's nearest shape.</summary>
    public float Nearest(int kind) => sortedDistance[start[kind]];
    public bool Transparent(int kind) => kindMaterial[kind] is { } m && m.Color.A < 0.999f;

    /// <summary>Forgets the kinds (a new scene).</summary>
    public void Clear()
    {
        kindOf.Clear();
        Array.Clear(kindMesh, 0, kinds);
        Array.Clear(kindMaterial, 0, kinds);
        kinds = 0;
        Begin();
    }

    public void Begin()
    {
        for (int i = 0; i < presentCount; i++) count[present[i]] = 0;
        presentCount = instances = 0;
    }

    /// <summary>One shape: its world matrix and its squared distance from the eye.</summary>
    public void Add(GpuMesh mesh, Material? material, in Matrix4x4 transform, float distanceSquared)
    {
        if (!kindOf.TryGetValue((mesh, material), out int kind))
        {
            kind = kinds++;
            if (kind == kindMesh.Length) GrowKinds();
            kindMesh[kind] = mesh;
            kindMaterial[kind] = material;
            kindOf[(mesh, material)] = kind;
        }
        if (count[kind]++ == 0) present[presentCount++] = kind;
        if (instances == transforms.Length) GrowInstances();
        transforms[instances] = transform;
        distance[instances] = distanceSquared;
        kindOfInstance[instances++] = kind;
    }

    /// <summary>Lays each kind's shapes together, nearest first.</summary>
    public void Finish()
    {
        int at = 0;
        for (int i = 0; i < presentCount; i++) { int k = present[i]; start[k] = at; at += count[k]; count[k] = 0; }
        for (int n = 0; n < instances; n++)
        {
            int k = kindOfInstance[n];
            int slot = start[k] + count[k]++;
            sorted[slot] = transforms[n];
            sortedDistance[slot] = distance[n];
        }
        for (int i = 0; i < presentCount; i++)
        {
            int k = present[i];
            if (count[k] > 1) Array.Sort(sortedDistance, sorted, start[k], count[k]);
        }
    }

    /// <summary>The frame's transforms, kind after kind, into the stream the draws read.</summary>
    public void Upload(InstanceStream stream) => stream.Upload(sorted, instances);

    /// <summary>The kind's instanced draw (after <see cref="Upload"/>).</summary>
    public void Draw(int kind, LitShader shader, TextureCache textures, InstanceStream stream)
    {
        var material = kindMaterial[kind];
        Raylib_cs.Texture2D? tex = material?.Texture is { } t ? textures.Get(t) : null;
        shader.DrawInstanced(kindMesh[kind], material, tex, stream, start[kind], count[kind]);
    }

    private void GrowKinds()
    {
        int n = kindMesh.Length * 2;
        Array.Resize(ref kindMesh, n); Array.Resize(ref kindMaterial, n);
        Array.Resize(ref count, n); Array.Resize(ref start, n); Array.Resize(ref present, n);
    }

    private void GrowInstances()
    {
        int n = transforms.Length * 2;
        Array.Resize(ref transforms, n); Array.Resize(ref sorted, n);
        Array.Resize(ref distance, n); Array.Resize(ref sortedDistance, n); Array.Resize(ref kindOfInstance, n);
    }
}
