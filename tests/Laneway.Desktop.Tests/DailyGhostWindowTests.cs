using System.Globalization;
using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Daily;
using Laneway.Game.Runner;
using Laneway.Game.Scenes;

namespace Laneway.Desktop.Tests;

/// <summary>
/// A later daily attempt in the window: the day's best (played headless here, on this build, going to
/// the left lane at once) comes back as a see-through figure in the left lane beside the runner, and
/// with the ghost turned off the lane is empty.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class DailyGhostWindowTests
{
    private const int Width = 960, Height = 540;
    // A second or so into the run: both figures on the first, empty stretch of the street.
    private const int ShotFrames = 150;

    private readonly XDisplay display;

    public DailyGhostWindowTests(XDisplay display) { this.display = display; }

    [Fact]
    public void The_ghost_of_the_days_best_runs_see_through_beside_the_runner()
    {
        string on = Directory.CreateTempSubdirectory("laneway-ghost-on-").FullName;
        string off = Directory.CreateTempSubdirectory("laneway-ghost-off-").FullName;
        try
        {
            PlayBest(on);
            foreach (var f in Directory.GetFiles(on)) if (!f.EndsWith(".lock", StringComparison.Ordinal)) File.Copy(f, Path.Combine(off, Path.GetFileName(f)));
            using (var s = new StoredSettings(new DebugLog { EchoToConsole = false }, off)) s.SetInt(SavedKeys.Ghost, 0);

            string shotOn = Artifacts.Screenshot("daily-ghost-on.png"), shotOff = Artifacts.Screenshot("daily-ghost-off.png");
            using var a = Start(on, shotOn);
            using var b = Start(off, shotOff);
            foreach (var g in new[] { a, b })
            {
                int code = g.WaitForExit();
                Assert.True(code == 0, $"exit {code}: {g.ErrorText}");
                Assert.DoesNotContain("ghost file", g.OutputText + g.ErrorText);
            }
            var withGhost = PngImage.Load(shotOn);
            var without = PngImage.Load(shotOff);

            // The left lane beside the runner (who stands in the middle of the lower half).
            int x0 = Width * 33 / 100, x1 = Width * 46 / 100, y0 = Height * 48 / 100, y1 = Height * 72 / 100;
            int tinted = withGhost.Count(x0, y0, x1, y1, IsGhostly), bare = without.Count(x0, y0, x1, y1, IsGhostly);
            Assert.True(tinted > 400 && tinted > 8 * Math.Max(bare, 1), $"ghost-blue pixels beside the runner: {tinted} with the ghost, {bare} without ({shotOn}, {shotOff})");
            // See-through: the road shows through the figure, so its pixels are the road's grey tinted,
            // well short of the ghost's own colour drawn solid.
            int solid = withGhost.Count(x0, y0, x1, y1, p => IsGhostly(p) && p.R > 0.8f * GhostFigure.Colour.R * 255 && p.B > 240);
            Assert.True(solid < tinted / 10, $"{solid} of {tinted} ghost pixels look solid");
        }
        finally
        {
            foreach (var d in new[] { on, off }) try { Directory.Delete(d, recursive: true); } catch (IOException) { }
        }
    }

    // Pale blue over grey: clearly bluer than red, and not dark.
    private static bool IsGhostly((byte R, byte G, byte B, byte A) p) => p.B > 110 && p.B - p.R > 30 && p.G - p.R > 10;

    private GameProcess Start(string data, string shot)
    {
        if (File.Exists(shot)) File.Delete(shot);
        return GameProcess.Start(display.Name, "--scene", SceneNames.DailyRun, "--frames", ShotFrames.ToString(CultureInfo.InvariantCulture),
            "--screenshot", shot, "--data-dir", data, "--windowed", $"{Width}x{Height}");
    }

    /// <summary>Today's daily run played headless on the folder: straight to the left lane, on for ten seconds, then the end.</summary>
    private static void PlayBest(string folder)
    {
        var host = new HeadlessHost(1f / 60f, dataDirectory: folder);
        var scenes = GameBoot.Prepare(host.Engine);
        host.Load(SceneNames.DailyRun).Step();
        Assert.True(host.StepUntil(() => Component.IsAliveObject(Controller.instace), 60 * 60), "no runner");
        var run = GameAttribute.gameAttribute!;
        for (int i = 0; i < 600; i++)
        {
            run.ageless = true;
            host.Input.SetKey(Key.A, i == 30);   // past the runner's start delay
            host.Step();
        }
        run.ageless = false;
        run.life = 0;
        Assert.True(host.StepUntil(() => !run.isPlaying, 60 * 5), "the run never ended");
        host.Step();
        Assert.True(scenes.Daily!.BeatBest, "the headless run was not kept as the day's best");
        host.Engine.Settings.Dispose();
        Assert.True(File.Exists(Path.Combine(folder, GhostFile.FileName)));
    }
}
