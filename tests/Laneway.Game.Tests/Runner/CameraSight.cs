using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Items;
using Laneway.Game.Runner;
using Laneway.Game.Look;
using Laneway.Game.Scenes;

namespace Laneway.Game.Tests.Runner;

/// <summary>
/// What the follow camera sees of an obstacle ahead of the runner: the game's runner, running its real
/// run cycle, and the game's obstacle templates, projected through the camera's own projection. The
/// runner's silhouette is every part's projected box at every phase of its run cycle (more than it
/// ever covers at once); the obstacle is sampled on the faces that turn towards the camera.
/// </summary>
public sealed class CameraSight
{
    public const float Aspect = 16f / 9f;
    private const float SampleStep = 0.04f;

    private readonly HeadlessHost host = new(1f / 60f);
    private readonly Palette palette = new();
    private readonly GameObject runner;
    private readonly Dictionary<string, GameObject> obstacles = new();
    private readonly Camera camera;
    private readonly Dictionary<(float, float, float, float), List<(Vector2 min, Vector2 max)>> silhouettes = new();

    public CameraSight()
    {
        GameBoot.Prepare(host.Engine);
        var e = host.Engine;
        var effect = EffectTemplates.Coin(e, palette);
        foreach (var t in ItemTemplates.Build(e, palette, effect, effect))
            obstacles[t.Name] = t;
        runner = e.Instantiate(RunnerTemplate.Build(e, palette, CharacterLooks.Shipped()), Vector3.Zero);
        var cam = e.CreateObject("Camera");
        camera = cam.AddComponent<Camera>();
        camera.FieldOfView = Tuning.CameraFieldOfView;
        host.Step();
    }

    public float RunnerContactFront => RunnerTemplate.ContactCenter.Z + RunnerTemplate.ContactSize.Z / 2f;

    /// <summary>Half the depth of an obstacle's contact volume.</summary>
    public float HalfDepth(string obstacle) => obstacles[obstacle].GetComponent<BoxCollider>()!.Size.Z / 2f;

    /// <summary>
    /// The share of an obstacle's camera-facing surface the runner never covers, with the runner on the
    /// ground at x = <paramref name="laneX"/>, the camera where the follow step keeps it, and
    /// <paramref name="gap"/> units between the runner's contact volume and the obstacle's.
    /// </summary>
    public float VisibleShare(string obstacle, float laneX, float gap, float height, float distance, float angle)
    {
        runner.Transform.Position = new Vector3(laneX, 0f, 0f);
        camera.Transform.Position = new Vector3(laneX, height, distance);
        camera.Transform.EulerAngles = new Vector3(angle, 0, 0);
        if (!silhouettes.TryGetValue((laneX, height, distance, angle), out var silhouette))
            silhouettes[(laneX, height, distance, angle)] = silhouette = RunnerSilhouette();

        float z = RunnerContactFront + gap + HalfDepth(obstacle);
        var copy = host.Engine.Instantiate(obstacles[obstacle], new Vector3(laneX, 0f, z));
        try
        {
            int total = 0, seen = 0;
            var renderers = new List<MeshRenderer>();
            copy.GetComponentsInChildren(renderers);
            foreach (var r in renderers)
            {
                if (r.Material == palette.BlobShadow) continue;
                foreach (var p in FacingSamples(r))
                {
                    total++;
                    var v = camera.WorldToView(p, Aspect);
                    if (!(v.Z > camera.Near) || MathF.Abs(v.X) > 1f || MathF.Abs(v.Y) > 1f) continue;
                    var q = new Vector2(v.X, v.Y);
                    bool covered = false;
                    foreach (var (min, max) in silhouette)
                        if (q.X >= min.X && q.X <= max.X && q.Y >= min.Y && q.Y <= max.Y) { covered = true; break; }
                    if (!covered) seen++;
                }
            }
            return total == 0 ? 0f : seen / (float)total;
        }
        finally { host.Engine.Destroy(copy); host.Step(); }
    }

    // Every drawn part's projected box over one whole run cycle.
    private List<(Vector2 min, Vector2 max)> RunnerSilhouette()
    {
        var rects = new List<(Vector2, Vector2)>();
        var renderers = new List<MeshRenderer>();
        runner.GetComponentsInChildren(renderers);
        for (int frame = 0; frame < 40; frame++)   // the run clip lasts 0.6 s: 36 frames
        {
            host.Step();
            runner.Transform.Position = new Vector3(runner.Transform.Position.X, 0f, 0f);
            foreach (var r in renderers)
            {
                if (r.Material == palette.BlobShadow) continue;
                var m = r.WorldMatrix();
                var min = new Vector2(float.MaxValue);
                var max = new Vector2(float.MinValue);
                for (int c = 0; c < 8; c++)
                {
                    var corner = new Vector3((c & 1) - 0.5f, ((c >> 1) & 1) - 0.5f, ((c >> 2) & 1) - 0.5f);
                    var v = camera.WorldToView(Vector3.Transform(corner, m), Aspect);
                    min = Vector2.Min(min, new Vector2(v.X, v.Y));
                    max = Vector2.Max(max, new Vector2(v.X, v.Y));
                }
                rects.Add((min, max));
            }
        }
        return rects;
    }

    // Points on the faces of a part's box that face the camera, SampleStep apart.
    private IEnumerable<Vector3> FacingSamples(MeshRenderer r)
    {
        var m = r.WorldMatrix();
        var eye = camera.Transform.Position;
        for (int axis = 0; axis < 3; axis++)
            for (int sign = -1; sign <= 1; sign += 2)
            {
                var n = Vector3.Zero;
                n[axis] = sign * 0.5f;
                var centre = Vector3.Transform(n, m);
                var normal = Vector3.Normalize(centre - Vector3.Transform(Vector3.Zero, m));
                if (Vector3.Dot(normal, eye - centre) <= 0f) continue;
                int ua = (axis + 1) % 3, va = (axis + 2) % 3;
                var uEdge = Vector3.Transform(Unit(ua), m) - Vector3.Transform(Vector3.Zero, m);
                var vEdge = Vector3.Transform(Unit(va), m) - Vector3.Transform(Vector3.Zero, m);
                int nu = Math.Max(2, (int)(uEdge.Length() / SampleStep)), nv = Math.Max(2, (int)(vEdge.Length() / SampleStep));
                for (int i = 0; i < nu; i++)
                    for (int j = 0; j < nv; j++)
                        yield return centre + uEdge * ((i + 0.5f) / nu - 0.5f) + vEdge * ((j + 0.5f) / nv - 0.5f);
            }
    }

    private static Vector3 Unit(int axis) { var u = Vector3.Zero; u[axis] = 1f; return u; }
}
