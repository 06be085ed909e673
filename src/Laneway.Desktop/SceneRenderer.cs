using System.Numerics;
using Laneway.Platform;
using Raylib_cs;

namespace Laneway.Desktop;

/// <summary>
/// Draws the sky and every active mesh renderer from the main camera. Renderers the camera or the
/// fog cannot show are skipped; the rest are grouped by mesh and material and each group is one
/// instanced draw. The left-handed world is mirrored in x at the projection so +x is on the right.
/// </summary>
public sealed class SceneRenderer
{
    private const int CullFront = 0, CullBack = 1;

    private readonly LitShader shader;
    private readonly PrimitiveMeshes meshes;
    private readonly TextureCache textures;
    private readonly Dictionary<(GpuMesh, Laneway.Platform.Material?), DrawBatch> batchByKey = new();
    private readonly List<DrawBatch> batches = new();
    private string? sceneSeen;

    public SceneRenderer(TextureCache textures)
    {
        this.textures = textures;
        shader = new LitShader();
        meshes = new PrimitiveMeshes();
    }

    /// <summary>Skip what the camera and the fog cannot show (off only to measure what it saves).</summary>
    public bool Culling { get; set; } = true;
    /// <summary>Renderers drawn in the last frame, after culling.</summary>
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
        for (int i = 0; i < batches.Count; i++)
            if (batches[i].Count > 0) into.Add((batches[i].Mesh.Name, batches[i].Material?.Name ?? "-", batches[i].Count, batches[i].Count * batches[i].Mesh.TriangleCount));
    }

    public void Draw(Engine engine, int width, int height)
    {
        var cam = engine.Render.MainCamera;
        var clear = cam?.ClearColor ?? new Color4(0.55f, 0.75f, 0.95f);
        var top = cam?.SkyTopColor ?? clear;
        Raylib.ClearBackground(Colors.ToRaylib(clear));
        DrawnRenderers = DrawCalls = DrawnTriangles = 0;
        if (cam == null || width <= 0 || height <= 0)
        {
            Raylib.DrawRectangleGradientV(0, 0, width, SkyHeight(height), Colors.ToRaylib(top), Colors.ToRaylib(clear));
            return;
        }

        if (!ReferenceEquals(sceneSeen, engine.ActiveSceneName) || batchByKey.Count > 2048)
        {
            sceneSeen = engine.ActiveSceneName;
            batchByKey.Clear(); batches.Clear();
        }
        long collectStart = System.Diagnostics.Stopwatch.GetTimestamp();
        var view = new ViewVolume(cam, width / (float)height);
        Collect(engine.Render.Renderers, view, cam.Transform.Position);
        // Near to far, batches and the shapes inside them, so hidden pixels fail the depth test early.
        for (int i = 0; i < batches.Count; i++) batches[i].SortNearFirst();
        batches.Sort(NearestFirst);
        CollectTicks = System.Diagnostics.Stopwatch.GetTimestamp() - collectStart;

        var t = cam.Transform;
        var camera = new Camera3D(t.Position, t.Position + t.Forward, t.Up, cam.FieldOfView, CameraProjection.Perspective);
        Rlgl.SetClipPlanes(cam.Near, cam.Far);
        Raylib.BeginMode3D(camera);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.Scalef(-1f, 1f, 1f);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetCullFace(CullFront); // the mirror turns every triangle's winding around
        shader.SetFrame(engine.Render.Light, t.Position, clear, cam.FogStart, cam.FogEnd);
        DrawBatches(transparent: false);
        DrawSky(height, top, clear);
        DrawBatches(transparent: true);
        Raylib.EndMode3D();
        Rlgl.SetCullFace(CullBack);
    }

    private void Collect(IReadOnlyList<MeshRenderer> renderers, in ViewVolume view, Vector3 eye)
    {
        for (int i = 0; i < batches.Count; i++) batches[i].Reset();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = meshes.For(r);
            if (mesh == null) continue;
            var world = r.WorldMatrix();
            var center = Vector3.Transform(mesh.BoundsCenter, world);
            float scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
                MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
            if (Culling && !view.MayShow(center, mesh.BoundsRadius * scale)) continue;
            var key = (mesh, r.Material);
            if (!batchByKey.TryGetValue(key, out var batch))
            {
                batch = new DrawBatch(mesh, r.Material);
                batchByKey[key] = batch;
                batches.Add(batch);
            }
            batch.Add(Matrix4x4.Transpose(world), Vector3.DistanceSquared(center, eye)); // raylib's matrix layout is the transpose
        }
    }

    private void DrawBatches(bool transparent)
    {
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (b.Count == 0 || b.Transparent != transparent) continue;
            Texture2D? tex = b.Material?.Texture is { } t ? textures.Get(t) : null;
            shader.SetMaterial(b.Material, tex);
            Raylib.DrawMeshInstanced(b.Mesh.Mesh, shader.Material, b.Transforms, b.Count);
            DrawCalls++;
            DrawnRenderers += b.Count;
            DrawnTriangles += b.Count * b.Mesh.TriangleCount;
        }
    }

    // The gradient meets the fog's colour at the horizon, so fogged shapes melt into the sky. It is
    // drawn after the opaque shapes at the far plane, so only the pixels nothing covers are filled.
    private static void DrawSky(int height, Color4 top, Color4 horizon)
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
        Rlgl.DisableDepthMask();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(t.R, t.G, t.B, 255);
        Rlgl.Vertex3f(-1f, 1f, 1f);
        Rlgl.Color4ub(h.R, h.G, h.B, 255);
        Rlgl.Vertex3f(-1f, bottom, 1f);
        Rlgl.Vertex3f(1f, bottom, 1f);
        Rlgl.Color4ub(t.R, t.G, t.B, 255);
        Rlgl.Vertex3f(1f, 1f, 1f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixModelView(view);
        Rlgl.SetMatrixProjection(projection);
    }

    private static int SkyHeight(int height) => (int)(height * 0.55f);

    private static readonly Comparison<DrawBatch> NearestFirst = static (a, b) => a.Nearest.CompareTo(b.Nearest);

    public void Unload()
    {
        meshes.Unload();
        shader.Unload();
    }

    private sealed class DrawBatch(GpuMesh mesh, Laneway.Platform.Material? material)
    {
        public readonly GpuMesh Mesh = mesh;
        public readonly Laneway.Platform.Material? Material = material;
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        private float[] distances = new float[16];
        public int Count;
        public float Nearest = float.MaxValue;
        public bool Transparent => Material != null && Material.Color.A < 0.999f;

        public void Reset() { Count = 0; Nearest = float.MaxValue; }

        public void Add(in Matrix4x4 m, float distanceSquared)
        {
            if (Count == Transforms.Length)
            {
                Array.Resize(ref Transforms, Count * 2);
                Array.Resize(ref distances, Count * 2);
            }
            distances[Count] = distanceSquared;
            Transforms[Count++] = m;
            if (distanceSquared < Nearest) Nearest = distanceSquared;
        }

        public void SortNearFirst() { if (Count > 1) Array.Sort(distances, Transforms, 0, Count); }
    }
}
