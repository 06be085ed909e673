/*
 * Plays the game in a child process while xdotool types into its window, then checks that the
 * saved run gives the same end state twice more: headless through the simulation tool and in a
 * second game window. The path is game, TapKeys, recording file, Simulate, game again, and each
 * step needs the one before it to have exited. A second test writes a small recording under a
 * foreign build id and expects both programs to turn it down. The child processes are judged by
 * exit code and printed text.
 */
using System.Diagnostics;
using System.Globalization;
using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Replay;

namespace Laneway.Desktop.Tests;

/// <summary>
/// A run recorded in the window while keys are typed into it replays to the same state headless through
/// the simulation command and in the window; another build's recording is refused before a window opens.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class ReplayWindowTests
{
    /// <summary>
    /// At 60 frames a second this is 7 s, room for at most about 17 taps at 400 ms each, so the key
    /// cycle comes round more than once even if the first taps fall into loading.
    /// </summary>
    private const int RecordFrames = 420;
    /// <summary>
    /// The test looks for a and w in the recorded input, so both must stay in the list. One a
    /// (left) against two d (right) keeps the lane moves from cancelling out: from the middle lane
    /// a round goes left, middle, right.
    /// </summary>
    private static readonly string[] Keys = ["a", "w", "d", "s", "d"];
    private readonly XDisplay display;

    public ReplayWindowTests(XDisplay display) { this.display = display; }

    /// <summary>
    /// Climbs from the test's own output folder to the one holding Laneway.slnx and builds the
    /// tool's path from there. Nothing here builds the tool, so it must already be compiled in the
    /// same configuration as the tests.
    /// </summary>
    private static string SimulateDll()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Laneway.slnx"))) dir = dir.Parent;
        string cfg = AppContext.BaseDirectory.Contains("/Debug/", StringComparison.Ordinal) ? "Debug" : "Release";
        return Path.Combine(dir!.FullName, "tools", "Laneway.Simulate", "bin", cfg, "net10.0", "Laneway.Simulate.dll");
    }

    private static (int code, string output, string errors) Simulate(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(SimulateDll());
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Standard error is drained in the background while standard output is read to its end.
        // Reading one after the other could hang: the child blocks once the unread pipe is full,
        // and the stream being read then never closes.
        var err = p.StandardError.ReadToEndAsync();
        string outText = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(60_000)) { p.Kill(); throw new TimeoutException("simulate did not finish within a minute"); }
        return (p.ExitCode, outText, err.Result);
    }

    // Taps the keys in turn (held 150 ms, every 400 ms) from the moment the window shows until the game exits.
    private static void TapKeys(GameProcess game)
    {
        var window = game.FindWindow();
        // Declared outside the try so that the finally block knows which key was pressed last and
        // can release it.
        string key = Keys[0];
        try
        {
            game.XdoTool("windowfocus", "--sync", window);
            for (int i = 0; !game.HasExited; i++)
            {
                // Goes round the list: i = 7 gives 7 % 5 = 2, the first d. Set before keydown, so
                // an exception between press and release still leaves the right key to let go.
                key = Keys[i % Keys.Length];
                game.XdoTool("keydown", "--window", window, key);
                Thread.Sleep(150);
                game.XdoTool("keyup", "--window", window, key);
                Thread.Sleep(250);
            }
        }
        catch (InvalidOperationException) when (game.ExitsWithin(5000)) { }
        finally { try { game.XdoTool("keyup", key); } catch (InvalidOperationException) { } }
    }

    [Fact]
    public void A_run_recorded_in_the_window_with_keys_replays_headless_and_in_the_window()
    {
        var dir = Directory.CreateTempSubdirectory("laneway-replay-");
        try
        {
            string file = Path.Combine(dir.FullName, "run.lwrp");
            // Seed, scene and an empty data folder of its own fix the starting conditions, so no
            // settings of an earlier run reach the recording.
            using (var game = GameProcess.Start(display.Name, "--scene", SceneNames.GamePlay, "--seed", "28", "--data-dir", Path.Combine(dir.FullName, "data"),
                "--windowed", "960x540", "--frames", RecordFrames.ToString(CultureInfo.InvariantCulture), "--record", file))
            {
                // Returns only once the game has exited or its window has gone, so the wait after
                // it mainly collects the exit code.
                TapKeys(game);
                Assert.True(game.WaitForExit() == 0, game.ErrorText);
            }
            var rec = Recording.Load(file);
            // Recordings are tied to a build, so the replays below can only be accepted if the
            // header carries this one.
            Assert.Equal(GameBuild.Version, rec.Header.BuildVersion);
            Assert.Equal(28, rec.Header.Seed);
            Assert.Equal(SceneNames.GamePlay, rec.Header.StartScene);
            // The taps reached the game: lane keys and the jump are in the recorded input, and the runner moved sideways.
            Assert.Contains(rec.Frames, f => f.IsHeld(Key.A));
            Assert.Contains(rec.Frames, f => f.IsHeld(Key.W));
            Assert.Contains(rec.Frames, f => f.ScreenWidth == 960 && f.ScreenHeight == 540);
            Assert.Contains(rec.FinalValues, v => v.Key == RunReplayState.RunnerLabel + " x" && v.Value != 0);

            var (code, output, errors) = Simulate("--replay", file);
            Assert.True(code == 0, output + errors);
            // Compares whole trimmed lines, so the matched text inside a longer line would not
            // count.
            Assert.Contains(ReplayPlayer.MatchedText, output.Split('\n').Select(l => l.Trim()));

            // Only the file is passed: seed and scene are not repeated on the command line.
            using var replay = GameProcess.Start(display.Name, "--replay", file);
            Assert.True(replay.WaitForExit() == 0, replay.OutputText + replay.ErrorText);
            Assert.Contains(ReplayPlayer.MatchedText, replay.Output);
        }
        finally { dir.Delete(recursive: true); }
    }

    [Fact]
    public void A_recording_of_another_build_is_refused_before_anything_runs()
    {
        var dir = Directory.CreateTempSubdirectory("laneway-replay-");
        try
        {
            string file = Path.Combine(dir.FullName, "other.lwrp");
            // Both the writer and the stream are closed at the end of this block, before another
            // process opens the file. One frame and an end make the recording complete, leaving
            // the build id as the reason to refuse it.
            using (var f = File.Create(file))
            using (var w = new ReplayWriter(f, new ReplayHeader("0123456789abcdef", 5, SceneNames.GamePlay, 60, [])))
            {
                w.Frame(new FrameInput { Delta = 1f / 60f }, 0);
                w.End(0, []);
            }
            var (code, game) = GameProcess.Run(display.Name, "--replay", file);
            using (game)
            {
                Assert.Equal(2, code);
                Assert.Contains("recorded by build 0123456789abcdef", game.ErrorText);
                // The exit code alone would not show when the refusal came; the absence of any
                // line starting with "replay " shows that no replay was reported.
                Assert.DoesNotContain(game.Output, l => l.StartsWith("replay ", StringComparison.Ordinal));
            }
            var sim = Simulate("--replay", file);
            Assert.Equal(2, sim.code);
            Assert.Contains("recorded by build 0123456789abcdef", sim.errors);
            Assert.Equal("", sim.output);
        }
        finally { dir.Delete(recursive: true); }
    }
}
