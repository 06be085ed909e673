using System.Numerics;
using Laneway.Platform;

namespace Laneway.Desktop.Render;

/// <summary>
/// Finds the shapes that stay still within their top-level object (a floor with its road, lamps and
/// buildings) and merges them, per 8-unit stretch of that object, into one mesh drawn in one call.
/// Software GL pays a fixed price per drawn instance, so a floor of a few hundred boxes costs far
/// less as a handful of meshes. Nothing is marked by the game: a shape joins once it has not moved
/// within its root for <see cref="QuietFrames"/> frames; when a member moves, goes or changes its
/// material the stretch falls back to drawing shapes one by one (in the same frame) and is merged
/// again once it has settled. Moving the root itself (a floor laid further on) keeps the mesh.
/// </summary>
public sealed class StaticGroups
{
    /// <summary>Frames a shape must stay still before it is merged (half a second at 60 Hz).</summary>
    public const int QuietFrames = 30;
    /// <summary>Frames a stretch must go without change before it is merged again.</summary>
    public const int SettleFrames = 20;
    /// <summary>Fewer shapes than this are not worth a mesh of their own.</summary>
    public const int MinMembers = 4;
    public const float ChunkLength = 8f;
    /// <summary>Triangles merged per frame at most, so that settling floors never make a slow frame.</summary>
    public const int TrianglesPerFrame = 6000;
    // Slots of renderers not seen for this many frames are taken back. The spare slots cover a run
    // scene's few thousand shapes and still leave hundreds for the shapes made and removed during a
    // run (pickup flashes, a few a second), so a run never needs a new one.
    private const int SweepEvery = 64;
    private const int SpareSlots = 4096, SpareChunks = 64;

    private readonly Dictionary<MeshRenderer, RendererSlot> slots = new(8192);
    private readonly Dictionary<(Transform root, int index), StaticChunk> chunks = new(1024);
    private readonly Stack<RendererSlot> freeSlots = new(SpareSlots * 2);
    private readonly Stack<StaticChunk> freeChunks = new(SpareChunks * 2);
    private readonly List<StaticChunk> touched = new(256), drawable = new(256);
    private readonly List<MeshRenderer> staleSlots = new(SpareSlots);
    private readonly List<(Transform, int)> staleChunks = new(SpareChunks * 4);
    private readonly ChunkBuilder builder = new();
    private RendererSlot?[] byIndex = new RendererSlot?[8192];
    private int frame;

    public StaticGroups()
    {
        for (int i = 0; i < SpareSlots; i++) freeSlots.Push(new RendererSlot());
        for (int i = 0; i < SpareChunks; i++) freeChunks.Push(new StaticChunk());
    }

    /// <summary>The chunks whose mesh draws their members this frame (after <see cref="EndFrame"/>).</summary>
    public IReadOnlyList<StaticChunk> Drawable => drawable;
    public int ChunkCount => chunks.Count;
    /// <summary>Triangles merged in the last frame, counted once whatever the versions (0 in a settled frame).</summary>
    public int MergedTriangles { get; private set; }

    public void BeginFrame()
    {
        frame++;
        touched.Clear();
        drawable.Clear();
    }

    /// <summary>
    /// Tracks one renderer this frame. True when a merged mesh draws it; otherwise the caller draws it
    /// and, when it passes culling, calls <see cref="Shown"/> with the slot given here.
    /// </summary>
    internal bool Track(MeshRenderer r, GpuMesh mesh, int index, out RendererSlot slot)
    {
        slot = SlotFor(r, index);
        slot.LastSeen = frame;
        var t = r.Transform;
        var root = t.Root;
        int rel = t.Version - root.Version;
        var material = r.Material;
        if (root != slot.Root || rel != slot.RelativeVersion || r.MaterialVersion != slot.MaterialVersion || !ReferenceEquals(material, slot.Material)
            || !ReferenceEquals(mesh, slot.Mesh) || r.Size != slot.Size || r.Offset != slot.Offset)
        {
            if (slot.Chunk != null)
            {
                if (slot.BuiltInto == slot.Chunk.Stamp) slot.Chunk.Invalidate(frame);
                slot.Chunk = null;
            }
            slot.Root = root; slot.RelativeVersion = rel; slot.MaterialVersion = r.MaterialVersion; slot.Material = material;
            slot.Mesh = mesh; slot.Size = r.Size; slot.Offset = r.Offset;
            slot.QuietSince = frame; slot.BuiltInto = -1; slot.WorldVersion = -1;
            return false;
        }
        if (slot.Chunk == null)
        {
            // Only shapes the camera has just shown are worth a chunk (pooled copies parked out of
            // sight would each make one of their own).
            if (frame - slot.QuietSince < QuietFrames || frame - slot.ShownFrame > 1 || !Mergeable(material, mesh)) return false;
            if (!Matrix4x4.Invert(WorldOf(root), out var toRoot)) return false;
            slot.Local = r.WorldMatrix() * toRoot;
            var center = Vector3.Transform(mesh.BoundsCenter, slot.Local);
            var c = ChunkFor(root, (int)MathF.Floor(center.Z / ChunkLength));
            slot.Chunk = c;
            c.LastChange = frame;
        }
        var chunk = slot.Chunk;
        if (chunk.SeenFrame != frame)
        {
            chunk.SeenFrame = frame;
            chunk.Seen.Clear();
            chunk.SeenMembers = 0;
            touched.Add(chunk);
        }
        chunk.Seen.Add(slot);
        if (!chunk.Valid || slot.BuiltInto != chunk.Stamp) return false;
        chunk.SeenMembers++;
        slot.CoveredFrame = frame;
        return true;
    }

    /// <summary>A renderer drawn on its own passed culling: it, and the chunk it is in, are worth merging.</summary>
    internal void Shown(RendererSlot slot)
    {
        if (slot.Chunk != null) slot.Chunk.WantedFrame = frame;
        slot.ShownFrame = frame;
    }

    /// <summary>
    /// Checks the chunks seen this frame: those that lost a member or whose looks changed stop drawing
    /// (their members that were counted as drawn are put in <paramref name="fallBack"/>).
    /// </summary>
    internal void EndFrame(List<RendererSlot> fallBack)
    {
        fallBack.Clear();
        for (int i = 0; i < touched.Count; i++)
        {
            var c = touched[i];
            if (c.Valid && (c.SeenMembers != c.MemberCount || !c.LooksUnchanged())) c.Invalidate(frame);
            if (c.Valid) { if (c.BuiltFrame != frame) drawable.Add(c); continue; }
            if (c.InvalidatedFrame == frame)
                for (int k = 0; k < c.Seen.Count; k++)
                    if (c.Seen[k].CoveredFrame == frame) fallBack.Add(c.Seen[k]);
        }
        if ((frame % SweepEvery) == 0) Sweep();
    }

    /// <summary>Merges the chunks that have settled and can be seen, up to the frame's budget.</summary>
    public void Rebuild()
    {
        MergedTriangles = 0;
        for (int i = 0; i < touched.Count && MergedTriangles < TrianglesPerFrame; i++)
        {
            var c = touched[i];
            bool stale = !c.Valid || c.Seen.Count != c.MemberCount;
            if (!stale || c.WantedFrame != frame || frame - c.LastChange < SettleFrames) continue;
            // A material made see-through or textured in place since its shape joined: that shape leaves.
            for (int k = c.Seen.Count - 1; k >= 0; k--)
                if (!Mergeable(c.Seen[k].Material, c.Seen[k].Mesh!)) { c.Seen[k].Chunk = null; c.Seen.RemoveAt(k); }
            if (c.Seen.Count < MinMembers) { c.Valid = false; c.MemberCount = 0; continue; }
            if (!builder.Build(c)) { c.LastChange = frame; continue; } // too big for 16-bit indices: try again later
            c.Stamp++;
            for (int k = 0; k < c.Seen.Count; k++) c.Seen[k].BuiltInto = c.Stamp;
            c.MemberCount = c.Seen.Count;
            MergedTriangles += c.FullTriangles;
            c.RecordLooks();
            c.Valid = true;
            c.BuiltFrame = frame;
        }
    }

    /// <summary>Forgets everything (a new scene).</summary>
    public void Clear()
    {
        foreach (var s in slots.Values) { s.Reset(); freeSlots.Push(s); }
        slots.Clear();
        Array.Clear(byIndex);
        foreach (var c in chunks.Values) { c.Reset(); freeChunks.Push(c); }
        chunks.Clear();
        touched.Clear(); drawable.Clear();
    }

    public void Unload()
    {
        Clear();
        foreach (var c in freeChunks) c.Mesh.Unload();
    }

    /// <summary>World matrix (row-vector layout) of a transform.</summary>
    public static Matrix4x4 WorldOf(Transform t) =>
        Matrix4x4.CreateScale(t.LossyScale) * Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);

    // Only opaque, untextured shapes: they draw with the per-vertex colour shader in any order.
    private static bool Mergeable(Material? m, GpuMesh mesh) =>
        (m == null || (m.Texture == null && m.Color.A >= 0.999f)) && mesh.VertexCount <= ushort.MaxValue;

    // The registry's list rarely changes between frames, so the slot found at the same place last
    // frame is tried before the table.
    private RendererSlot SlotFor(MeshRenderer r, int index)
    {
        if (index < byIndex.Length && byIndex[index] is { } hint && ReferenceEquals(hint.Renderer, r)) return hint;
        if (!slots.TryGetValue(r, out var s))
        {
            s = freeSlots.Count > 0 ? freeSlots.Pop() : new RendererSlot();
            s.Renderer = r;
            s.QuietSince = frame;
            slots[r] = s;
        }
        if (index >= byIndex.Length) Array.Resize(ref byIndex, Math.Max(index + 1, byIndex.Length * 2));
        byIndex[index] = s;
        return s;
    }

    private StaticChunk ChunkFor(Transform root, int index)
    {
        if (chunks.TryGetValue((root, index), out var c)) return c;
        c = freeChunks.Count > 0 ? freeChunks.Pop() : new StaticChunk();
        c.Root = root; c.Index = index;
        chunks[(root, index)] = c;
        return c;
    }

    // Renderers not seen for a while (destroyed or disabled) and chunks left without any are let go.
    private void Sweep()
    {
        staleSlots.Clear();
        foreach (var kv in slots) if (frame - kv.Value.LastSeen > SweepEvery) staleSlots.Add(kv.Key);
        foreach (var r in staleSlots)
        {
            var s = slots[r];
            slots.Remove(r);
            s.Reset();
            freeSlots.Push(s);
        }
        staleChunks.Clear();
        foreach (var kv in chunks) if (frame - kv.Value.SeenFrame > SweepEvery) staleChunks.Add(kv.Key);
        foreach (var key in staleChunks)
        {
            var c = chunks[key];
            chunks.Remove(key);
            c.Reset();
            freeChunks.Push(c);
        }
    }
}
