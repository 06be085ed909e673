using System.Runtime.InteropServices;
using Laneway.Desktop.Window;
using Laneway.Game.Core;
using Laneway.Game.Runner;
using Laneway.Game.Scenes;
using Laneway.Platform;

namespace Laneway.Desktop.Tests;

/// <summary>
/// The street merged into per-stretch meshes (their members reordered, far stretches with simpler round
/// shapes and without sliver faces) shows the picture the same shapes give drawn one by one in full
/// detail. The run scene in a real window in this process, stepped with a fixed delta, then held still
/// while the one picture and the other are drawn.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class MergedStreetPictureTests(XDisplay display)
{
    // Outlines of simplified round shapes and seams where two faces meet at one depth may change.
    private const double MostDifferingShare = 0.002;
    private const int ChannelTolerance = 8;

    [Theory]
    [InlineData(120)]   // the start street, the runner close
    [InlineData(700)]   // shop streets and parks further on
    public void The_merged_street_looks_like_its_shapes_drawn_one_by_one(int frames)
    {
        UseDisplay(display.Name);
        var log = new DebugLog { EchoToConsole = false };
        var engine = new Engine(new StoredSettings(log, Directory.CreateTempSubdirectory("laneway-merged-").FullName), 28, log);
        var scenes = GameBoot.Prepare(engine);
        var window = new HostWindow(engine, 1280, 720, vsync: false);
        var dir = Directory.CreateTempSubdirectory("laneway-merged-shots-").FullName;
        try
        {
            engine.LoadScene(GameBoot.RunScene);
            for (int guard = 0; !Component.IsAliveObject(Controller.instace) && guard < 10_000; guard++) Step(engine, window);
            Assert.True(Component.IsAliveObject(Controller.instace), "the runner never came");
            Controller.instace!.Sprint(Tuning.StarterSpeed + 3f, 1e9f);
            for (int i = 0; i < frames; i++) Step(engine, window);

            var scene = window.Scene;
            scene.Merging = false;
            scene.Simplifying = false;
            string oneByOne = Path.Combine(dir, "one-by-one.png"), merged = Path.Combine(dir, "merged.png");
            Assert.True(window.Draw(oneByOne));
            int shapesOneByOne = scene.DrawnRenderers;

            scene.Merging = true;
            scene.Simplifying = true;
            for (int i = 0; i < 200; i++) window.Draw();   // the still shapes settle and merge
            Assert.True(window.Draw(merged));
            Assert.True(scene.DrawnRenderers * 4 < shapesOneByOne, $"the street was not merged: {scene.DrawnRenderers} shapes still drawn one by one of {shapesOneByOne}");

            var a = PngImage.Load(oneByOne);
            var b = PngImage.Load(merged);
            int differing = 0;
            for (int y = 0; y < a.Height; y++)
                for (int x = 0; x < a.Width; x++)
                {
                    var p = a[x, y];
                    var q = b[x, y];
                    if (Math.Abs(p.R - q.R) > ChannelTolerance || Math.Abs(p.G - q.G) > ChannelTolerance || Math.Abs(p.B - q.B) > ChannelTolerance) differing++;
                }
            double share = differing / (double)(a.Width * a.Height);
            Assert.True(share <= MostDifferingShare, $"{differing} pixels ({share:P2}) differ between the merged street and its shapes one by one (pictures in {dir})");
        }
        finally { window.Close(); }
        Directory.Delete(dir, recursive: true);
    }

    private static void Step(Engine engine, HostWindow window)
    {
        engine.RunFrame(1f / 60f);
        window.Draw();
    }

    // The window's libraries read the display from the process's own environment.
    private static void UseDisplay(string name)
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") == name) return;
        Environment.SetEnvironmentVariable("DISPLAY", name);
        setenv("DISPLAY", name, 1);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv(string name, string value, int overwrite);
}
