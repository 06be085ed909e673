using System.Numerics;
using Laneway.Platform;

namespace Laneway.Desktop.Render;

/// <summary>
/// The still shapes of one stretch (along z) of one top-level object, merged into one mesh in the
/// object's own space, so the whole stretch is one draw that follows the object when it moves.
/// </summary>
public sealed class StaticChunk
{
    // Room for a floor stretch's worth of shapes and looks from the start, so that settling chunks do not allocate.
    private const int Room = 256;
    internal readonly List<RendererSlot> Seen = new(Room);
    private readonly List<(Material? material, Color4 color, Color4 emission, bool unlit)> looks = new(32);

    public Transform? Root { get; internal set; }
    public int Index { get; internal set; }
    public MergedMesh Mesh { get; } = new();
    /// <summary>Bounding sphere in the root's space.</summary>
    public Vector3 BoundsCenter { get; internal set; }
    public float BoundsRadius { get; internal set; }
    public int MemberCount { get; internal set; }
    // The members in the mesh's order: bounding sphere (root space) and where their indices start, so
    // a frame can draw only the run of members the camera and the fog can show.
    internal Vector3[] MemberCenter = new Vector3[Room];
    internal float[] MemberRadius = new float[Room];
    // Their boxes (root space): how near a member comes to the eye, which orders the draws.
    internal Vector3[] MemberLow = new Vector3[Room], MemberHigh = new Vector3[Room];
    // The versions of the index list, all in the one index buffer over the same vertices: one per band
    // of distance, from BandStart[b] on (in the root's units per focal length: distance / (focal px *
    // root scale)), each without and with the faces turned away from an eye over the road before the
    // member (see <see cref="ChunkBuilder.EyeLow"/>). Farther bands draw round shapes with fewer
    // segments and leave out sliver faces, as far as their outline stays within half a pixel.
    internal const int MaxBands = 5;
    internal int BandCount = 1;
    internal readonly float[] BandStart = new float[MaxBands];
    internal int[][] MemberFirst = NewFirsts(Room);
    internal bool HasAheadVersion;
    /// <summary>Triangles of the full version (all faces, every segment).</summary>
    internal int FullTriangles => MemberFirst[0][MemberCount] / 3;

    /// <summary>The band for a stretch this many focal lengths away.</summary>
    internal int Band(float focalLengths)
    {
        int band = 0;
        while (band + 1 < BandCount && BandStart[band + 1] <= focalLengths) band++;
        return band;
    }

    /// <summary>Where each member's indices start in the version for this band and eye.</summary>
    internal int[] FirstIndices(int band, bool ahead) => MemberFirst[band * 2 + (ahead && HasAheadVersion ? 1 : 0)];

    internal static int[][] NewFirsts(int members)
    {
        var firsts = new int[MaxBands * 2][];
        for (int i = 0; i < firsts.Length; i++) firsts[i] = new int[members + 1];
        return firsts;
    }
    /// <summary>Bumped by every build; a renderer is drawn by the chunk when it holds the current stamp.</summary>
    internal int Stamp;
    /// <summary>The mesh shows exactly its members as they are.</summary>
    internal bool Valid;
    internal int SeenFrame = -1, SeenMembers, LastChange, BuiltFrame = -1, InvalidatedFrame = -1, WantedFrame = -1;

    internal void Invalidate(int frame)
    {
        if (!Valid) return;
        Valid = false;
        InvalidatedFrame = frame;
        LastChange = frame;
    }

    /// <summary>Remembers the looks the mesh was built with.</summary>
    internal void RecordLooks()
    {
        looks.Clear();
        for (int i = 0; i < Seen.Count; i++)
        {
            var m = Seen[i].Material;
            if (HasLook(m)) continue;
            looks.Add(m == null ? (null, default, default, false) : (m, m.Color, m.Emission, m.Unlit));
        }
    }

    /// <summary>False when a material the mesh was built with has been changed in place.</summary>
    internal bool LooksUnchanged()
    {
        for (int i = 0; i < looks.Count; i++)
        {
            var (m, color, emission, unlit) = looks[i];
            if (m != null && (m.Color != color || m.Emission != emission || m.Unlit != unlit || m.Texture != null)) return false;
        }
        return true;
    }

    private bool HasLook(Material? m)
    {
        for (int i = 0; i < looks.Count; i++) if (looks[i].material == m) return true;
        return false;
    }

    /// <summary>The root's world matrix (row-vector layout): the mesh is drawn with it.</summary>
    public Matrix4x4 RootMatrix() => StaticGroups.WorldOf(Root!);

    /// <summary>Ready for another stretch; the mesh keeps its buffers for the next build.</summary>
    internal void Reset()
    {
        Seen.Clear(); looks.Clear();
        Root = null; MemberCount = 0; Stamp++; Valid = false;
        SeenFrame = BuiltFrame = InvalidatedFrame = WantedFrame = -1;
    }
}
