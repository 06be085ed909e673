using System.Numerics;
using Laneway.Desktop.Ads;
using Laneway.Game.Ads;
using Laneway.Platform;
using Laneway.Game.Content;
using Laneway.Game.Core;
using Laneway.Game.Runner;
using Laneway.Game.Scenes;
using Laneway.Game.Ui.Run;
using Raylib_cs;

namespace Laneway.Desktop.Tests;

/// <summary>
/// The start of a run laid out at window sizes from 800x600 to 2560x1440: the camera's first view, and
/// the controls hint, the banner and the runner apart from each other. The real run scene, stepped
/// frame by frame; the runner's box is what its figure covers through the scene's camera.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class RunLayoutTests
{
    private readonly record struct Box(float X0, float Y0, float X1, float Y1)
    {
        public bool Empty => X0 >= X1 || Y0 >= Y1;
        public bool Overlaps(Box o) => !Empty && !o.Empty && X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;
        public override string ToString() => $"({X0:0},{Y0:0})-({X1:0},{Y1:0})";
    }

    private static HeadlessHost Boot(int w, int h, out BuiltScenes scenes, bool fromMenu = false)
    {
        var host = new HeadlessHost(1f / 60f, 28);
        host.Input.ScreenWidth = w;
        host.Input.ScreenHeight = h;
        scenes = GameBoot.Prepare(host.Engine);
        // The menu's ad controller loads the banner that the run shows.
        if (fromMenu)
        {
            host.Load(GameBoot.MenuScene);
            // The banner is asked for first, so it has answered once the video is ready.
            Assert.True(host.StepUntil(() => Component.IsAliveObject(ADController.instance) && ADController.instance!.RewardBasedVideoReady(), 600), "the menu's ads never loaded");
            host.Step(5);
        }
        host.Load(GameBoot.RunScene);
        return host;
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1200)]
    [InlineData(2560, 1440)]
    public void The_hint_and_the_banner_cover_neither_the_runner_nor_each_other(int w, int h)
    {
        var host = Boot(w, h, out var scenes, fromMenu: true);
        host.Step();
        var parts = scenes.Run!;
        var follow = parts.Camera.GetComponent<CameraFollow>()!;
        // From the frame the runner is created it is drawn, coming in from under the window's bottom edge.
        Assert.True(host.StepUntil(() => follow.target != null, 60 * 30), "no runner");
        var runner = follow.target!;
        var panel = host.Engine.FindByName(HudBuilder.HintPanel)!;
        var camera = parts.Camera.GetComponent<Camera>()!;
        var drawn = new List<VisibleBanner>();
        int hintFrames = 0, bannerFrames = 0, walkInFrames = 0;
        // The player tries every move while the hint is up: lanes both ways, a jump, a roll.
        var moves = new Dictionary<int, Key> { [40] = Key.D, [70] = Key.Up, [110] = Key.A, [130] = Key.A, [160] = Key.Down, [200] = Key.Up };
        for (int frame = 0; frame < 60 * 6; frame++)
        {
            var body = RunnerBox(runner, camera, w, h);
            if (runner.Transform.Position.Z < 0f && !body.Empty) walkInFrames++;
            BannerHold.CopyDrawnBanners(host.Engine.Ads, drawn);
            Box? hint = panel.ActiveInHierarchy ? UiBox(host.Engine.Ui.RectOf(panel)!.Value, h) : null;
            if (hint is Box hb)
            {
                Assert.False(hb.Overlaps(body), $"frame {frame}: the hint {hb} covers the runner {body} at {w}x{h}");
                hintFrames++;
            }
            foreach (var b in drawn)
            {
                var banner = ToBox(AdLayout.Banner(b.Position, b.Size, w, h));
                Assert.False(banner.Overlaps(body), $"frame {frame}: the banner {banner} covers the runner {body} (runner at {runner.Transform.Position}) at {w}x{h}");
                if (hint is Box hb2) Assert.False(hb2.Overlaps(banner), $"frame {frame}: the banner {banner} covers the hint {hb2} at {w}x{h}");
                bannerFrames++;
            }
            if (moves.TryGetValue(frame, out var key)) host.HoldKey(key);
            else host.Step();
            // Checked while the runner runs; its fall after a hit is not laid out here.
            if (!parts.Run.isPlaying || parts.Run.life <= 0f) break;
        }
        Assert.True(walkInFrames > 0, "the runner was never in sight before the start line");
        Assert.True(hintFrames > 60, $"the hint was up for only {hintFrames} frames of the run");
        Assert.True(bannerFrames > 60, $"the banner was drawn for only {bannerFrames} frames of the run");
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(2560, 1440)]
    public void The_first_frame_drawn_with_the_street_sees_it_from_the_start_view(int w, int h)
    {
        var host = Boot(w, h, out var scenes);
        host.Step();
        var parts = scenes.Run!;
        var hud = parts.Hud;
        // Every frame drawn, from the first: the loading panel, or the street seen from where the follow camera puts it.
        Vector3? firstStreetView = null;
        for (int frame = 0; frame < 60 * 30 && firstStreetView == null; frame++)
        {
            if (!hud.UI_Loading!.ActiveInHierarchy) firstStreetView = parts.Camera.Transform.Position;
            else host.Step();
        }
        Assert.NotNull(firstStreetView);
        var start = new Vector3(0f, Tuning.CameraHeight, Tuning.CameraDistance);
        Assert.True(Vector3.Distance(start, firstStreetView!.Value) < 1e-3f, $"first view from {firstStreetView}, not the start view {start}");
        Assert.Equal(Tuning.CameraAngle, parts.Camera.Transform.EulerAngles.X, 3);
        // And it stays there, without a jump, while the runner comes up to the start line.
        var last = parts.Camera.Transform.Position;
        while (Component.IsAliveObject(Controller.instace) == false || Controller.instace!.Transform.Position.Z < 0f)
        {
            host.Step();
            var now = parts.Camera.Transform.Position;
            Assert.True(Vector3.Distance(now, last) < 0.05f, $"the camera jumped from {last} to {now}");
            last = now;
            if (host.Frame > 60 * 40) break;
        }
    }

    private static Box ToBox(Rectangle r) => new(r.X, r.Y, r.X + r.Width, r.Y + r.Height);

    // Interface rects have y upward; the window's pixels downward.
    private static Box UiBox(ScreenRect r, int h) => new(r.X, h - r.Y - r.Height, r.X + r.Width, h - r.Y);

    // What the runner's figure covers in the window (the part in the window), y downward.
    private static Box RunnerBox(GameObject runner, Camera camera, int w, int h)
    {
        var shapes = new List<MeshRenderer>();
        runner.GetComponentsInChildren(shapes);
        var (x0, y0, x1, y1) = ShapeOnScreen.Empty;
        foreach (var s in shapes)
            if (s.IsActiveAndEnabled) (x0, y0, x1, y1) = ShapeOnScreen.Widen((x0, y0, x1, y1), s, camera, w, h);
        return new Box(MathF.Max(x0, 0), MathF.Max(y0, 0), MathF.Min(x1, w), MathF.Min(y1, h));
    }
}
