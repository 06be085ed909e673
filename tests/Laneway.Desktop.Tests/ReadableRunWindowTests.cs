using System.Globalization;
using Laneway.Game.Core;
using Laneway.Game.Runner;
using Laneway.Game.Ui.Run;

namespace Laneway.Desktop.Tests;

/// <summary>
/// A new player's run in the window: the controls hint at its start, and the block in the runner's
/// own lane in sight above and beside the runner through the last second before the jump (pictured
/// again and again along the approach, each picture placed by what it shows).
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class ReadableRunWindowTests
{
    // Seed 10: run straight, the first obstacle in the middle lane is a block, about 30 u in; the
    // runner hits it some 310 frames after the start.
    private const string BlockSeed = "10";
    private const int Width = 960, Height = 540;
    private const int HintFrame = 130;

    private readonly XDisplay display;

    public ReadableRunWindowTests(XDisplay display) { this.display = display; }

    private static readonly Dictionary<int, (PngImage image, string path)> Shots = new();

    /// <summary>Fresh players (empty data folders), one window per frame count, all at once.</summary>
    private (PngImage image, string path)[] Play(string seed, params int[] frames)
    {
        lock (Shots)
        {
            var missing = frames.Where(f => !Shots.ContainsKey(f)).ToArray();
            var games = new List<(int frames, GameProcess game, string shot, string data)>();
            try
            {
                foreach (int f in missing)
                {
                    string shot = Artifacts.Screenshot($"readable-{seed}-{f}.png");
                    if (File.Exists(shot)) File.Delete(shot);
                    var data = Directory.CreateTempSubdirectory("laneway-readable-").FullName;
                    games.Add((f, GameProcess.Start(display.Name, "--scene", "GamePlay", "--frames", f.ToString(CultureInfo.InvariantCulture),
                        "--screenshot", shot, "--data-dir", data, "--seed", seed, "--windowed", $"{Width}x{Height}"), shot, data));
                }
                foreach (var (f, game, shot, _) in games)
                {
                    int code = game.WaitForExit();
                    Assert.True(code == 0, $"exit {code}: {game.ErrorText}");
                    Shots[f] = (PngImage.Load(shot), shot);
                }
            }
            finally
            {
                foreach (var (_, game, _, data) in games)
                {
                    game.Dispose();
                    try { Directory.Delete(data, recursive: true); } catch (IOException) { }
                }
            }
            return frames.Select(f => Shots[f]).ToArray();
        }
    }

    [Fact]
    public void A_new_players_first_run_shows_the_controls_hint()
    {
        var (img, path) = Play("28", HintFrame)[0];
        // The hint stands at the right edge, half way down (a little above); its four gold titles
        // (MOVE, JUMP, ROLL, PAUSE) head one row each, the white keys under them.
        float s = Math.Min(Width / 1280f, Height / 720f);
        int x1 = (int)(Width - ControlsHintBuilder.Margin * s), x0 = (int)(x1 - ControlsHintBuilder.Width * s);
        int y0 = (int)(Height / 2f - (10 + ControlsHintBuilder.Height / 2) * s), y1 = (int)(y0 + ControlsHintBuilder.Height * s);
        static bool Gold((byte R, byte G, byte B, byte A) p) => p.R > 110 && p.G > 0.6f * p.R && p.G < 0.92f * p.R && p.B < 0.45f * p.R;
        static bool White((byte R, byte G, byte B, byte A) p) => Math.Min(p.R, Math.Min(p.G, p.B)) > 140;
        int columns = 0;
        for (int c = 0; c < 4; c++)
        {
            int ry0 = y0 + (int)((14 + 62 * c) * s), ry1 = y0 + (int)((14 + 62 * c + 28) * s);
            if (img.Count(x0, ry0, x1, ry1, Gold) > 40) columns++;
        }
        Assert.True(columns == 4, $"{columns} of the hint's 4 titles found in {path}");
        Assert.True(img.Count(x0, y0, x1, y1, White) > 300, "no key names on the hint in " + path);
        // The panel darkens the road behind it.
        static bool Dark((byte R, byte G, byte B, byte A) p) => Math.Max(p.R, Math.Max(p.G, p.B)) < 70;
        Assert.True(img.Count(x0, y0, x1, y1, Dark) > (x1 - x0) * (y1 - y0) / 2, "no hint panel in " + path);
    }

    [Fact]
    public void The_block_in_the_runners_lane_stays_in_sight_through_the_last_second_before_the_jump()
    {
        // From the camera's tuning: the depth along the view of the block's front face and of the runner.
        float focal = Height / 2f / MathF.Tan(Tuning.CameraFieldOfView / 2f * MathF.PI / 180f);
        float pitch = Tuning.CameraAngle * MathF.PI / 180f;
        float contactFront = RunnerTemplate.ContactCenter.Z + RunnerTemplate.ContactSize.Z / 2f;
        // The last second before the latest jump, as gaps between the runner's contact volume and the block's.
        float act = Tuning.StarterSpeed * 0.05f, last = act + Tuning.StarterSpeed;

        // One fresh player's run, pictured again and again until the runner reaches the block: the
        // pictures say where the run is, so a busy machine's slow frames do not move them off the approach.
        string shot = Artifacts.Screenshot($"readable-{BlockSeed}-approach.png");
        var data = Directory.CreateTempSubdirectory("laneway-readable-").FullName;
        var report = new List<string>();
        int inWindow = 0;
        try
        {
            using var game = GameProcess.Start(display.Name, "--scene", "GamePlay", "--frames", "100000",
                "--screenshot", shot, "--data-dir", data, "--seed", BlockSeed, "--windowed", $"{Width}x{Height}");
            var window = game.FindWindow();
            game.XdoTool("windowfocus", "--sync", window);
            var shots = new WindowShots(game, window, shot);
            bool sawRunner = false;
            float lastGap = float.MaxValue;
            var sw = System.Diagnostics.Stopwatch.StartNew();
            while (sw.Elapsed.TotalSeconds < 90)
            {
                var img = shots.Take();
                string path = shots.Last;
                var runner = RunnerBox(img);
                if (runner == null)
                {
                    if (!sawRunner) continue;                           // still loading
                    report.Add($"{Path.GetFileName(path)}: no runner (it hit the block and fell)");
                    break;
                }
                sawRunner = true;
                var (rx0, ry0, rx1, ry1) = runner.Value;
                int mid = (rx0 + rx1) / 2, half = Width / 8;
                var block = Box(img, mid - half, 0, mid + half, ry1, IsBlock);
                if (block == null)
                {
                    report.Add($"{Path.GetFileName(path)}: no block ahead");
                    if (inWindow > 0) break;                            // passed it
                    continue;
                }
                var (bx0, by0, bx1, by1) = block.Value;
                // Its width says how far its front face is: 1.2 u wide at this depth, its middle 0.35 u up.
                float depth = focal * 1.2f / (bx1 - bx0 + 1);
                float face = (depth - (Tuning.CameraHeight - 0.35f) * MathF.Sin(pitch)) / MathF.Cos(pitch) + Tuning.CameraDistance;
                float gap = face - contactFront;
                int visible = img.Count(bx0, by0, bx1 + 1, by1 + 1, IsBlock);
                float front = (bx1 - bx0 + 1) * (0.7f * focal / depth);
                report.Add($"{Path.GetFileName(path)}: block {gap:0.0} u ahead, {visible} px in sight of a {front:0} px face");
                // At the block, or stepped back from it after the hit: the approach is over.
                if (gap < act || gap > lastGap + 0.5f) break;
                lastGap = gap;
                if (gap > last) continue;
                inWindow++;
                Assert.True(visible > 0.2f * front, string.Join("\n", report));
                // In sight means where the runner is not: some of it above the runner's head or beside it. Nearer
                // than a unit the block shows between the runner's arms and legs, inside its box, as the
                // camera's own check measures; the window's frame times decide whether a shot lands there.
                if (gap < 1f) continue;
                int clear = 0;
                for (int y = by0; y <= by1; y++)
                    for (int x = bx0; x <= bx1; x++)
                        if (IsBlock(img[x, y]) && (y < ry0 || x < rx0 || x > rx1)) clear++;
                Assert.True(clear > 0.2f * front, string.Join("\n", report));
            }
        }
        finally { try { Directory.Delete(data, recursive: true); } catch (IOException) { } }
        Assert.True(inWindow > 0, "no shot caught the block in the last second before the jump:\n" + string.Join("\n", report));
    }

    // The block's orange body, lit or shaded; nothing else on the street has its hue.
    private static bool IsBlock((byte R, byte G, byte B, byte A) p) => p.R > 110 && p.G > 0.38f * p.R && p.G < 0.66f * p.R && p.B < 0.22f * p.R;

    private static bool IsShirt((byte R, byte G, byte B, byte A) p)
    {
        var c = CharacterLooks.Shipped().Roster[0].Shirt;
        return Math.Abs(p.R - c.R * 255) < 45 && Math.Abs(p.G - c.G * 255) < 45 && Math.Abs(p.B - c.B * 255) < 45;
    }

    /// <summary>
    /// The runner's box: around its shirt, reaching up to the head and down to the feet. The camera
    /// keeps the runner in the middle of the picture, below the horizon; carts as blue as the shirt
    /// only come that near the middle in the runner's own lane.
    /// </summary>
    private static (int x0, int y0, int x1, int y1)? RunnerBox(PngImage img)
    {
        var shirt = Box(img, Width / 2 - Width / 12, Height * 45 / 100, Width / 2 + Width / 12, Height * 85 / 100, IsShirt);
        if (shirt == null) return null;
        var (x0, y0, x1, y1) = shirt.Value;
        int h = y1 - y0;
        // The sleeves are the outfit too, so the shirt's width is the runner's widest; the head is above
        // it, the legs below.
        return (x0, y0 - h * 3 / 4, x1, y1 + h * 3 / 2);
    }

    private static (int x0, int y0, int x1, int y1)? Box(PngImage img, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B, byte A), bool> test)
    {
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1, n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(img.Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(img.Width, x1); x++)
                if (test(img[x, y])) { n++; minX = Math.Min(minX, x); maxX = Math.Max(maxX, x); minY = Math.Min(minY, y); maxY = Math.Max(maxY, y); }
        return n >= 20 ? (minX, minY, maxX, maxY) : null;
    }
}
