using System.Globalization;
using System.Text.Json;
using Laneway.Game.Core;

namespace Laneway.Desktop.Tests;

/// <summary>
/// The real run scene in a window: the HUD over the street, the distance counting up, lane keys
/// typed into the window moving the runner, and a run that ends leaving its record on disk.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class RunSceneWindowTests
{
    // Seed 44 leaves the left, middle and right lanes free of obstacles for the first ~95 units,
    // so a runner on any lane is still running at frame 300, about 25 units in (60 frames a second
    // at most, so never more than ~5 s of running).
    private const string OpenSeed = "44";
    // Seed 1 puts a barrier in the middle lane ~22 units in: run straight, the runner hits it
    // around frame 245; by frame 450 the game-over panel is up and the record is stored.
    private const string EndingSeed = "1";
    private const int EarlyFrames = 150, LateFrames = 300, EndingFrames = 450;
    private const string Size = "960x540";

    private readonly XDisplay display;

    public RunSceneWindowTests(XDisplay display) { this.display = display; }

    private sealed record RunResult(RunShot Shot, string ShotPath, string Output, string? SettingsJson);

    // Each run is played once and shared by the tests that look at it.
    private static readonly Dictionary<string, RunResult> Runs = new();

    /// <summary>
    /// Plays the run scene for a number of frames; with a key, taps it (held 150 ms, every 400 ms)
    /// from the moment the window shows until the game exits: taps during loading find no runner,
    /// the first after it moves the runner a lane, the rest find it already at the side.
    /// </summary>
    private RunResult Play(string name, string seed, int frames, string? key = null)
    {
        if (Runs.TryGetValue(name, out var done)) return done;
        string shot = Artifacts.Screenshot($"run-{name}.png");
        if (File.Exists(shot)) File.Delete(shot);
        var data = Directory.CreateTempSubdirectory("laneway-run-").FullName;
        try
        {
            using var game = GameProcess.Start(display.Name, "--scene", SceneNames.GamePlay, "--frames", frames.ToString(CultureInfo.InvariantCulture),
                "--screenshot", shot, "--data-dir", data, "--seed", seed, "--windowed", Size);
            if (key != null) TapUntilExit(game, key);
            int code = game.WaitForExit();
            Assert.True(code == 0, $"exit {code}: {game.ErrorText}");
            string settings = Path.Combine(data, "settings.json");
            var result = new RunResult(new RunShot(PngImage.Load(shot)), shot, game.OutputText,
                File.Exists(settings) ? File.ReadAllText(settings) : null);
            Runs[name] = result;
            return result;
        }
        finally { try { Directory.Delete(data, recursive: true); } catch (IOException) { } }
    }

    private static void TapUntilExit(GameProcess game, string key)
    {
        var window = game.FindWindow();
        try
        {
            game.XdoTool("windowfocus", "--sync", window);
            while (!game.HasExited)
            {
                game.XdoTool("keydown", "--window", window, key);
                Thread.Sleep(150);
                game.XdoTool("keyup", "--window", window, key);
                Thread.Sleep(250);
            }
        }
        // The window closes a moment before the process ends: a call may find it gone.
        catch (InvalidOperationException) when (game.ExitsWithin(5000)) { }
        finally { try { game.XdoTool("keyup", key); } catch (InvalidOperationException) { } } // never leave it held
    }

    private RunResult Straight() => Play("straight", OpenSeed, LateFrames);

    public static TheoryData<string> InRunShots => new() { "early", "straight", "left", "right" };

    private RunResult InRun(string name) => name switch
    {
        "early" => Play("early", OpenSeed, EarlyFrames),
        "straight" => Straight(),
        "left" => Play("left", OpenSeed, LateFrames, "a"),
        "right" => Play("right", OpenSeed, LateFrames, "d"),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(InRunShots))]
    public void Hud_IsDrawnWhereItBelongs_WhileRunning(string run)
    {
        var r = InRun(run);
        var s = r.Shot;
        string where = $" in {r.ShotPath}";

        // Distance: a dark panel at the top centre with white digits on it, and the street below it
        // (the loading screen would be dark there too).
        AssertDistancePanel(r);

        // Coins: a dark panel at the top left with the gold coin icon at its left end.
        Assert.True(s.Share(s.CoinBox.Inset(s.BoxInset), p => RunShot.IsPanel(p) || RunShot.IsGold(p) || RunShot.IsWhite(p)) > 0.93f, "no coin panel" + where);
        Assert.True(s.Share(s.CoinIcon, RunShot.IsGold) > 0.6f, "no coin icon" + where);

        // Pause: a blue button at the top right with its white "II".
        Assert.True(s.Share(s.PauseButton.Inset(s.BoxInset), RunShot.IsButtonBlue) > 0.75f, "no pause button" + where);
        Assert.True(s.Count(s.PauseButton, RunShot.IsWhite) > 20, "no caption on the pause button" + where);
    }

    private static void AssertDistancePanel(RunResult r)
    {
        var s = r.Shot;
        var inside = s.DistanceBox.Inset(s.BoxInset);
        Assert.True(s.Share(inside, p => RunShot.IsPanel(p) || RunShot.IsWhite(p)) > 0.93f, "no distance panel in " + r.ShotPath);
        Assert.True(s.Count(inside, RunShot.IsWhite) > 60, "no distance text in " + r.ShotPath);
        Assert.True(s.Share(s.DistanceBox.Below(s.Px(6)), RunShot.IsPanel) < 0.6f, "the street is hidden under the distance panel in " + r.ShotPath);
    }

    [Fact]
    public void Distance_RisesFromOneScreenshotToTheNext()
    {
        var early = InRun("early");
        var late = Straight();
        AssertDistancePanel(early);
        AssertDistancePanel(late);
        var a = early.Shot.DistanceText();
        var b = late.Shot.DistanceText();
        int differing = 0;
        for (int i = 0; i < a.Length; i++) if (a[i] != b[i]) differing++;
        Assert.True(differing > 40, $"the distance reads the same after {EarlyFrames} and {LateFrames} frames ({early.ShotPath}, {late.ShotPath})");
        // At least 4 s of running by frame 300: two digits, where a stuck count would still show "0".
        Assert.True(late.Shot.DistanceGlyphs() >= 2, $"the distance is under 10 after {LateFrames} frames ({late.ShotPath})");
    }

    [Theory]
    [InlineData("left", -1)]
    [InlineData("right", 1)]
    public void LaneKey_TypedIntoTheWindow_MovesTheRunnerOffTheMiddleLane(string run, int side)
    {
        // The camera slides after the runner, so the runner stays near the picture's middle and the
        // road moves the other way: measure the runner against the road, not the screen.
        float Offset(RunResult r)
        {
            float? runner = r.Shot.RunnerX();
            Assert.True(runner != null, "runner not found in " + r.ShotPath);
            float road = r.Shot.RoadMiddleX(out float asphalt);
            Assert.True(asphalt > 0.3f, "road not found in " + r.ShotPath);
            return (runner!.Value - road) / r.Shot.Width;
        }

        var straight = Straight();
        Assert.InRange(Offset(straight), -0.05f, 0.05f);

        var moved = InRun(run);
        Assert.DoesNotContain("Hit", moved.Output); // no stumble against an obstacle on the way
        float offset = Offset(moved);
        Assert.True(offset * side > 0.1f, $"runner {offset:+0.00;-0.00} of the width from the road's middle, expected {(side < 0 ? "left" : "right")} ({moved.ShotPath})");
    }

    [Fact]
    public void RunThatEnds_ShowsGameOverAndStoresTheDistanceAsRecord()
    {
        var r = Play("ending", EndingSeed, EndingFrames);
        var s = r.Shot;

        // The game-over card is up with its red title (the street behind is dimmed, nothing else is
        // that red) and the in-run HUD is gone.
        Assert.True(s.Count(s.GameOverTitle, p => p.R > 200 && p.G is > 70 and < 140 && p.B < 120) > 500, "no GAME OVER title in " + r.ShotPath);
        Assert.True(s.Share(s.PauseButton.Inset(s.BoxInset), RunShot.IsButtonBlue) < 0.1f, "the pause button is still shown in " + r.ShotPath);

        // The distance run before the hit became the record on disk; the run's coins were banked.
        Assert.True(r.SettingsJson != null, "no settings were stored");
        using var json = JsonDocument.Parse(r.SettingsJson!);
        var stored = json.RootElement;
        Assert.True(stored.GetProperty("float").TryGetProperty("record", out var recordText), "no record was stored: " + r.SettingsJson);
        float record = float.Parse(recordText.GetString()!, CultureInfo.InvariantCulture);
        Assert.InRange(record, 10f, 100f);
        Assert.True(stored.GetProperty("int").TryGetProperty("Coin", out _), "the coins were not banked: " + r.SettingsJson);
    }
}
