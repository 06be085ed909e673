using System.Numerics;
using Laneway.Platform;

namespace Laneway.Desktop.Render;

/// <summary>
/// What the host remembers of one renderer between frames: where it sat relative to its top-level
/// object, since when it has not moved there, and which merged chunk draws it.
/// </summary>
internal sealed class RendererSlot
{
    public MeshRenderer? Renderer;
    public GpuMesh? Mesh;
    public Transform? Root;
    // Moving the root bumps the version of every transform under it once, so this difference only
    // changes when the renderer moves within its root (or is re-parented).
    public int RelativeVersion;
    public int MaterialVersion;
    public Material? Material;
    public Vector3 Size, Offset;
    public int QuietSince, LastSeen, CoveredFrame = -1, ShownFrame = -10;
    /// <summary>Shape to root matrix (row-vector layout); fixed while the renderer stays still.</summary>
    public Matrix4x4 Local;
    public StaticChunk? Chunk;
    // The world matrix and bounds of the last frame it was drawn on its own, kept while its transform
    // version stays (pooled copies parked out of sight, shapes not merged) so they are not worked out again.
    public int WorldVersion = -1;
    public Matrix4x4 World;
    public Vector3 WorldCenter;
    public float WorldRadius;
    /// <summary>The chunk build that holds this renderer (-1: none).</summary>
    public int BuiltInto = -1;

    public void Reset()
    {
        Renderer = null; Mesh = null; Root = null; Material = null; Chunk = null;
        BuiltInto = -1; CoveredFrame = -1; ShownFrame = -10; WorldVersion = -1;
    }
}
