using System.Numerics;
using Laneway.Platform;
using Raylib_cs;
using Laneway.Desktop.Native;
using Laneway.Game.Look;

namespace Laneway.Desktop.Render;

/// <summary>
/// Draws the sky and every active mesh renderer from the main camera. Shapes that stay still within
/// their top-level object are merged per stretch of it (<see cref="StaticGroups"/>); the others are
/// grouped by mesh and material and each group is one instanced draw. What the camera or the fog
/// cannot show is skipped, and the opaque draws go in groups by program, nearest first within each so
/// hidden pixels fail the depth test early. On software GL a frame does without clearing (see
/// <see cref="DepthHalves"/>). The left-handed world is mirrored in x at the projection so +x is on the right.
/// </summary>
public sealed class SceneRenderer
{
    private const int CullFront = 0, CullBack = 1;

    private readonly LitShader shader;
    private readonly PrimitiveMeshes meshes;
    private readonly TextureCache textures;
    private readonly InstanceBatches instanced = new();
    private readonly InstanceStream stream = new();
    private readonly StaticGroups groups = new();
    private readonly DepthHalves depth = new();
    private readonly List<RendererSlot> fallBack = new(1024);
    // Room for a busy frame's draws (a stretch can be several runs), so a run never grows it.
    private DrawItem[] opaque = new DrawItem[512];
    private int opaqueCount;
    private string? sceneSeen;
    private float focalPx;
    // Members of the chunk being listed that the camera and the fog can show.
    private bool[] visible = new bool[1024], ahead = new bool[1024];
    private float[] nearness = new float[1024];
    // Hidden members' indices between two runs that are drawn rather than split off (two boxes' worth).
    private const int MergedGapIndices = 72;

    public SceneRenderer(TextureCache textures)
    {
        this.textures = textures;
        shader = new LitShader();
        meshes = new PrimitiveMeshes();
    }

    /// <summary>Skip what the camera and the fog cannot show (off only to measure what it saves).</summary>
    public bool Culling { get; set; } = true;
    /// <summary>Members of merged stretches culled by their boxes, not their spheres (off only to measure what it saves).</summary>
    public bool BoxCulling { get; set; } = true;
    /// <summary>
    /// Once the draws nearer than this are submitted, the GL queue is flushed: software GL then fills
    /// those pixels (most of the screen: the street around the camera) on its worker threads while
    /// this thread submits the many small far shapes, instead of doing both one after the other at
    /// the swap. 0 turns it off (only to measure what it saves).
    /// </summary>
    public float FlushDistance { get; set; } = 10f;
    /// <summary>Round shapes drawn small get fewer segments, and far merged stretches lose the faces that
    /// would be under half a pixel wide (off only to measure what it saves).</summary>
    public bool Simplifying { get; set; } = true;
    /// <summary>Unlit spheres drawn one by one as discs turned to the eye (off only to measure what it saves).</summary>
    public bool FacingDiscs { get; set; } = true;
    /// <summary>Opaque draws grouped by program (off only to measure what it saves).</summary>
    public bool GroupingPrograms { get; set; } = true;
    /// <summary>Each run of a merged stretch drawn in the version its own nearest member needs, not the stretch's (off only to measure what it saves).</summary>
    public bool BandPerRun { get; set; } = true;
    /// <summary>Merged stretches ahead of the eye leave out the faces turned away from it (off only to measure what it saves).</summary>
    public bool LeavingOutHidden { get; set; } = true;
    /// <summary>On software GL, frames go without clearing, each in its own half of the depth range (off only to measure what it saves).</summary>
    public bool SkippingClears { get => depth.Enabled; set => depth.Enabled = value; }
    /// <summary>Whether the last frame began with a clear.</summary>
    public bool FrameWasCleared { get; private set; }
    /// <summary>Merge still shapes into per-stretch meshes (off only to measure what it saves).</summary>
    public bool Merging { get; set; } = true;
    public StaticGroups Groups => groups;
    /// <summary>Renderers drawn one by one (instanced) in the last frame, after culling.</summary>
    public int DrawnRenderers { get; private set; }
    /// <summary>Instanced draw calls issued in the last frame.</summary>
    public int DrawCalls { get; private set; }
    public int DrawnTriangles { get; private set; }
    /// <summary>CPU time of the last frame's culling, batching and sorting (the rest of the draw is GL).</summary>
    public long CollectTicks { get; private set; }

    /// <summary>The last frame's draws: mesh name, instances and triangles of each batch (for measuring).</summary>
    public void DescribeBatches(List<(string mesh, string material, int count, int triangles)> into)
    {
        into.Clear();
        for (int i = 0; i < instanced.PresentCount; i++)
        {
            int k = instanced.Kind(i);
            into.Add((instanced.Mesh(k).Name, instanced.Material(k)?.Name ?? "-", instanced.Count(k), instanced.Count(k) * instanced.Mesh(k).TriangleCount));
        }
        for (int i = 0; i < opaqueCount; i++)
            if (opaque[i].Chunk is { } c) into.Add(("merged", c.Root!.GameObject.Name + "#" + c.Index, c.MemberCount, opaque[i].IndexCount / 3));
    }

    /// <param name="shade">what the interface's veils make of the scene's colours (1: nothing)</param>
    public void Draw(Engine engine, int width, int height, float shade = 1f)
    {
        var cam = engine.Render.MainCamera;
        var horizon = cam?.ClearColor ?? new Color4(0.55f, 0.75f, 0.95f);
        var clear = Colors.Veiled(horizon, shade);
        var top = Colors.Veiled(cam?.SkyTopColor ?? horizon, shade);
        DrawnRenderers = DrawCalls = DrawnTriangles = 0;
        if (cam == null || width <= 0 || height <= 0)
        {
            depth.Forget();
            FrameWasCleared = true;
            Raylib.ClearBackground(Colors.ToRaylib(clear));
            Raylib.DrawRectangleGradientV(0, 0, width, SkyHeight(height), Colors.ToRaylib(top), Colors.ToRaylib(clear));
            return;
        }
        FrameWasCleared = depth.Begin(width, height);
        if (FrameWasCleared) Raylib.ClearBackground(Colors.ToRaylib(clear));

        if (!ReferenceEquals(sceneSeen, engine.ActiveSceneName))
        {
            sceneSeen = engine.ActiveSceneName;
            groups.Clear();
            instanced.Clear();
            FreeLastScenesUploads();
        }
        long collectStart = System.Diagnostics.Stopwatch.GetTimestamp();
        var view = new ViewVolume(cam, width / (float)height);
        focalPx = height * 0.5f / MathF.Tan(cam.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        var eye = cam.Transform.Position;
        Collect(engine.Render.Renderers, view, eye);
        instanced.Finish();
        ListOpaque(view, eye);
        CollectTicks = System.Diagnostics.Stopwatch.GetTimestamp() - collectStart;

        var t = cam.Transform;
        var camera = new Camera3D(t.Position, t.Position + t.Forward, t.Up, cam.FieldOfView, CameraProjection.Perspective);
        Rlgl.SetClipPlanes(cam.Near, cam.Far);
        Raylib.BeginMode3D(camera);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.Scalef(-1f, 1f, 1f);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetCullFace(CullFront); // the mirror turns every triangle's winding around
        shader.SetFrame(engine.Render.Light, t.Position, horizon, cam.FogStart, cam.FogEnd, shade);
        instanced.Upload(stream);
        DrawOpaque(height, top, clear);
        DrawTransparent();
        shader.End();
        Raylib.EndMode3D();
        depth.End();
        Rlgl.SetCullFace(CullBack);
    }

    /// <summary>Something other than this drew into the window's depth buffer this frame (a plain clear): the next frame clears.</summary>
    public void ForgetDepth() => depth.Forget();

    private void Collect(IReadOnlyList<MeshRenderer> renderers, in ViewVolume view, Vector3 eye)
    {
        instanced.Begin();
        groups.BeginFrame();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = meshes.For(r);
            if (mesh == null) continue;
            RendererSlot? slot = null;
            if (Merging && groups.Track(r, mesh, i, out slot)) continue;
            AddOne(r, mesh, slot, view, eye);
        }
        groups.EndFrame(fallBack);
        // Members of a chunk that broke up this frame after they were counted: draw them one by one.
        for (int i = 0; i < fallBack.Count; i++)
            AddOne(fallBack[i].Renderer!, fallBack[i].Mesh!, fallBack[i], view, eye);
        groups.Rebuild();
    }

    private void AddOne(MeshRenderer r, GpuMesh mesh, RendererSlot? slot, in ViewVolume view, Vector3 eye)
    {
        int version = r.Transform.Version;
        if (slot == null || slot.WorldVersion != version)
        {
            var world = r.WorldMatrix();
            var c = Vector3.Transform(mesh.BoundsCenter, world);
            float rad = mesh.BoundsRadius * ChunkBuilder.MaxScale(world);
            if (slot == null)
            {
                if (Culling && !view.MayShow(c, rad)) return;
                Add(r, mesh, world, c, rad, eye);
                return;
            }
            slot.World = world; // as the instance stream takes it: the shader reads System.Numerics' rows as columns
            slot.WorldCenter = c;
            slot.WorldRadius = rad;
            slot.WorldVersion = version;
        }
        if (Culling && !view.MayShow(slot.WorldCenter, slot.WorldRadius)) return;
        groups.Shown(slot);
        Add(r, mesh, slot.World, slot.WorldCenter, slot.WorldRadius, eye);
    }

    private void Add(MeshRenderer r, GpuMesh mesh, in Matrix4x4 transform, Vector3 center, float radius, Vector3 eye)
    {
        if (Simplifying) mesh = mesh.SimplestFor(radius * focalPx / MathF.Max(Vector3.Distance(center, eye), 1e-3f));
        if (FacingDiscs && r.Material is { Unlit: true, Texture: null } && meshes.IsSphere(mesh) && IsRound(transform))
        {
            instanced.Add(meshes.DiscFor(mesh), r.Material, Facing(center, radius, eye), Vector3.DistanceSquared(center, eye));
            return;
        }
        instanced.Add(mesh, r.Material, transform, Vector3.DistanceSquared(center, eye));
    }

    // Scaled alike along its three axes (a ball, not an egg).
    private static bool IsRound(in Matrix4x4 m)
    {
        float x = new Vector3(m.M11, m.M12, m.M13).LengthSquared(), y = new Vector3(m.M21, m.M22, m.M23).LengthSquared(), z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Abs(x - y) <= 1e-3f * x && MathF.Abs(x - z) <= 1e-3f * x;
    }

    // A disc of this radius at the centre, its front (+z) to the eye.
    private static Matrix4x4 Facing(Vector3 center, float radius, Vector3 eye)
    {
        var z = eye - center;
        z = z.LengthSquared() > 1e-8f ? Vector3.Normalize(z) : Vector3.UnitZ;
        var x = Vector3.Cross(MathF.Abs(z.Y) > 0.99f ? Vector3.UnitX : Vector3.UnitY, z);
        x = Vector3.Normalize(x);
        var y = Vector3.Cross(z, x);
        float s = 2f * radius;
        return new Matrix4x4(x.X * s, x.Y * s, x.Z * s, 0f, y.X * s, y.Y * s, y.Z * s, 0f, z.X * s, z.Y * s, z.Z * s, 0f, center.X, center.Y, center.Z, 1f);
    }

    // The opaque draws of the frame, instanced batches and merged chunks together, in their groups.
    private void ListOpaque(in ViewVolume view, Vector3 eye)
    {
        opaqueCount = 0;
        Span<Vector4> planes = stackalloc Vector4[ViewVolume.PlaneCount];
        for (int i = 0; i < instanced.PresentCount; i++)
        {
            int k = instanced.Kind(i);
            if (!instanced.Transparent(k)) Push(new DrawItem(instanced.Nearest(k), Group(instanced.Nearest(k), instanced.Material(k)?.Texture != null ? 2 : 1), k, null));
        }
        var chunks = groups.Drawable;
        for (int i = 0; i < chunks.Count; i++)
        {
            var c = chunks[i];
            var root = c.RootMatrix();
            float scale = ChunkBuilder.MaxScale(root);
            if (Culling && !view.MayShow(Vector3.Transform(c.BoundsCenter, root), c.BoundsRadius * scale)) continue;
            if (!Matrix4x4.Invert(root, out var toRoot)) continue;
            if (visible.Length < c.MemberCount) { visible = new bool[c.MemberCount * 2]; ahead = new bool[c.MemberCount * 2]; nearness = new float[c.MemberCount * 2]; }
            var eyeInRoot = Vector3.Transform(eye, toRoot);
            view.PlanesIn(root, planes);
            // How near each member that can be seen comes to the eye (its box's nearness: a tall tower's
            // sphere would put a far stretch first).
            float nearest = float.MaxValue;
            bool over = LeavingOutHidden && OverTheRoad(root, eyeInRoot);
            for (int m = 0; m < c.MemberCount; m++)
            {
                ahead[m] = over && eyeInRoot.Z <= c.MemberLow[m].Z;
                // How near the member's box comes to the eye.
                nearness[m] = Vector3.Max(Vector3.Max(c.MemberLow[m] - eyeInRoot, eyeInRoot - c.MemberHigh[m]), Vector3.Zero).Length() * scale;
                bool shown = !Culling || (BoxCulling
                    ? nearness[m] <= view.Far && !ViewVolume.Outside(planes, c.MemberLow[m], c.MemberHigh[m])
                    : view.MayShow(Vector3.Transform(c.MemberCenter[m], root), c.MemberRadius[m] * scale));
                visible[m] = shown;
                if (shown) nearest = MathF.Min(nearest, nearness[m]);
            }
            if (nearest == float.MaxValue) continue;
            // One draw per run of members that can be seen and lie ahead of the eye or not; a few hidden
            // triangles in between are cheaper drawn than a draw of their own.
            int from = -1, to = -1;
            int[] gapFirst = c.FirstIndices(0, false);
            for (int m = 0; m <= c.MemberCount; m++)
            {
                if (m < c.MemberCount && !visible[m]) continue;
                if (from >= 0 && (m == c.MemberCount || ahead[m] != ahead[from] || gapFirst[m] - gapFirst[to + 1] > MergedGapIndices))
                {
                    PushRun(c, nearest, scale, from, to);
                    from = -1;
                }
                if (m == c.MemberCount) break;
                if (from < 0) { from = m; gapFirst = c.FirstIndices(0, ahead[m]); }
                to = m;
            }
        }
        opaque.AsSpan(0, opaqueCount).Sort(DrawItem.NearestFirst); // a comparison, not a comparer: sorting with a comparer allocates
    }

    // A run drawn in the simplest version that still looks the same at its nearest member (a long
    // stretch's far end gets the simpler versions), or at the stretch's nearest.
    private void PushRun(StaticChunk c, float stretchNearest, float scale, int from, int to)
    {
        float nearest = float.MaxValue;
        for (int m = from; m <= to; m++) if (visible[m]) nearest = MathF.Min(nearest, nearness[m]);
        int band = c.Band(Simplifying ? (BandPerRun ? nearest : stretchNearest) / (focalPx * scale) : 0f);
        var first = c.FirstIndices(band, ahead[from]);
        Push(new DrawItem(nearest * nearest, Group(nearest * nearest, 0), -1, c, first[from], first[to + 1] - first[from]));
    }

    // The eye in the root's space is over the road, where the ahead versions assume it (a mirroring
    // root turns the faces round: it keeps the full versions).
    private static bool OverTheRoad(in Matrix4x4 root, Vector3 e) =>
        root.GetDeterminant() > 0f && e.X >= ChunkBuilder.EyeLow.X && e.X <= ChunkBuilder.EyeHigh.X && e.Y >= ChunkBuilder.EyeLow.Y && e.Y <= ChunkBuilder.EyeHigh.Y;

    // Draws go in groups, nearest first within each: the near ones before the flush, then the far ones,
    // and within each the merged stretches, the plain instanced shapes and the textured ones, so the
    // program changes a few times a frame instead of at nearly every draw (software GL checks its state
    // again at each change). Opaque draws may go in any order: the depth test sorts them out.
    private int Group(float nearestSquared, int program) =>
        !GroupingPrograms ? 0 : (FlushDistance > 0f && nearestSquared > FlushDistance * FlushDistance ? FarGroups : 0) + program;

    // Groups from here on lie past the flush.
    private const int FarGroups = 3;

    private void Push(in DrawItem item)
    {
        if (opaqueCount == opaque.Length) Array.Resize(ref opaque, opaqueCount * 2);
        opaque[opaqueCount++] = item;
    }

    // The sky goes in after the near draws, before the flush: it then fills (only the pixels the near
    // street left open) while the far shapes are submitted; far shapes still cover it (it is drawn at
    // the far plane without writing depth).
    private void DrawOpaque(int height, Color4 top, Color4 horizon)
    {
        bool flushed = FlushDistance <= 0f;
        for (int i = 0; i < opaqueCount; i++)
        {
            if (!flushed && (GroupingPrograms ? opaque[i].Group >= FarGroups : opaque[i].Nearest > FlushDistance * FlushDistance))
            {
                shader.End();
                DrawSky(height, top, horizon, depth.Active);
                NativeGl.Flush();
                flushed = true;
            }
            if (opaque[i].Chunk == null) { DrawKind(opaque[i].Kind); continue; }
            var c = opaque[i].Chunk!;
            shader.DrawMerged(c.Mesh.Mesh, Matrix4x4.Transpose(c.RootMatrix()), opaque[i].FirstIndex, opaque[i].IndexCount);
            DrawCalls++;
            DrawnTriangles += opaque[i].IndexCount / 3;
        }
        shader.End();
        if (!flushed || FlushDistance <= 0f) DrawSky(height, top, horizon, depth.Active);
    }

    private void DrawTransparent()
    {
        for (int i = 0; i < instanced.PresentCount; i++)
            if (instanced.Transparent(instanced.Kind(i))) DrawKind(instanced.Kind(i));
    }

    private void DrawKind(int kind)
    {
        instanced.Draw(kind, shader, textures, stream);
        DrawCalls++;
        DrawnRenderers += instanced.Count(kind);
        DrawnTriangles += instanced.Count(kind) * instanced.Mesh(kind).TriangleCount;
    }

    // The gradient meets the fog's colour at the horizon, so fogged shapes melt into the sky. It is
    // drawn at the far plane without writing depth, after the near opaque shapes, so only the pixels
    // they leave open are filled, and anything drawn later covers it. In a frame without clearing it
    // goes down to the bottom in the horizon's colour (the clear's) and writes the far plane's depth.
    private static void DrawSky(int height, Color4 top, Color4 horizon, bool wholeScreen)
    {
        float bottom = 1f - 2f * SkyHeight(height) / height; // clip space, y up
        var t = Colors.ToRaylib(top);
        var h = Colors.ToRaylib(horizon);
        Rlgl.DrawRenderBatchActive();
        var view = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        if (!wholeScreen) Rlgl.DisableDepthMask();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(t.R, t.G, t.B, 255);
        Rlgl.Vertex3f(-1f, 1f, 1f);
        Rlgl.Color4ub(h.R, h.G, h.B, 255);
        Rlgl.Vertex3f(-1f, bottom, 1f);
        Rlgl.Vertex3f(1f, bottom, 1f);
        Rlgl.Color4ub(t.R, t.G, t.B, 255);
        Rlgl.Vertex3f(1f, 1f, 1f);
        if (wholeScreen)
        {
            Rlgl.Color4ub(h.R, h.G, h.B, 255);
            Rlgl.Vertex3f(-1f, bottom, 1f);
            Rlgl.Vertex3f(-1f, -1f, 1f);
            Rlgl.Vertex3f(1f, -1f, 1f);
            Rlgl.Vertex3f(1f, bottom, 1f);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixModelView(view);
        Rlgl.SetMatrixProjection(projection);
    }

    private static int SkyHeight(int height) => (int)(height * 0.55f);

    // The scene that went is garbage now: one full collection at the change (not in a steady frame)
    // lets its meshes' and textures' GPU copies go with it.
    private void FreeLastScenesUploads()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        meshes.FreeCollected();
        textures.FreeCollected();
    }

    public void Unload()
    {
        groups.Unload();
        stream.Unload();
        meshes.Unload();
        shader.Unload();
    }

    // One opaque draw: an instanced kind (Chunk null) or a run of a merged chunk's indices.
    private readonly struct DrawItem(float nearest, int group, int kind, StaticChunk? chunk, int firstIndex = 0, int indexCount = 0)
    {
        public readonly float Nearest = nearest;
        public readonly int Group = group;
        public readonly int Kind = kind;
        public readonly StaticChunk? Chunk = chunk;
        public readonly int FirstIndex = firstIndex, IndexCount = indexCount;

        public static readonly Comparison<DrawItem> NearestFirst = static (a, b) => a.Group != b.Group ? a.Group.CompareTo(b.Group) : a.Nearest.CompareTo(b.Nearest);
    }
}
