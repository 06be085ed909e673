/*
 * Runs the game headless from the command line in one of three ways: a recording replayed, the
 * day's run, or a run on a seed. Main checks the options and picks the route, and each route
 * returns the exit code. Play and PlayDaily set up a Simulation and share PlayFor, which steps and
 * closes it; closing can log one more run, so both print what is left of the log afterwards.
 * ReplayFile steps until the recording is used up, then closes and prints.
 */
using System.CommandLine;
using System.Diagnostics;
using Laneway.Platform;
using Laneway.Game.Board;
using Laneway.Game.Core;
using Laneway.Game.Daily;
using Laneway.Game.Replay;
using Laneway.Game.Scenes;

namespace Laneway.Simulate;

/// <summary>
/// simulate: the real run scene without a window, faster than real time, played by a bot through
/// restarts, or a recording replayed; prints each run and the totals.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var minutes = new Option<double>("--minutes") { Description = "simulated minutes of play", DefaultValueFactory = _ => 5 };
        var seed = new Option<int>("--seed") { Description = "the run's random seed (not 0)", DefaultValueFactory = _ => 1 };
        var bot = new Option<string>("--bot") { Description = "who plays: auto (looks ahead and dodges) or script (a fixed pattern of moves)", DefaultValueFactory = _ => AutoPlayer.BotName };
        // MakePlayer turns every name but the scripted bot's into the auto bot, so a mistyped name
        // has to be stopped here.
        bot.AcceptOnlyFromAmong(AutoPlayer.BotName, ScriptedPlayer.BotName);
        var runs = new Option<int>("--runs") { Description = "stop after this many runs have ended (0: no limit)" };
        var record = new Option<string?>("--record") { Description = "write a recording of the simulation to FILE" };
        var replay = new Option<string?>("--replay") { Description = "replay a recording (from the game or from here) instead of playing" };
        var quiet = new Option<bool>("--quiet") { Description = "print only the totals" };
        var daily = new Option<bool>("--daily") { Description = "play the day's run (the seed comes from today's date) instead of a run on --seed" };
        var board = new Option<string?>("--board") { Description = "send every daily run to the board at URL (with --daily)" };
        var queueDir = new Option<string?>("--data-dir") { Description = "keep runs waiting for the board in DIR/board-queue (sent later, also by the next start), as the game does" };
        var name = new Option<string>("--name") { Description = "the name the board shows for the runs", DefaultValueFactory = _ => "simulate" };
        board.Validators.Add(r => { if (r.GetValueOrDefault<string?>() is string u && !BoardClient.TryAddress(u, out _)) r.AddError("--board must be an http:// or https:// address"); });
        name.Validators.Add(r => { if (PlayerName.Problem(r.GetValueOrDefault<string>()) is string why) r.AddError($"--name: {why}"); });
        // The pattern accepts values above 0 up to 100,000. NaN fails both comparisons and is
        // refused too.
        minutes.Validators.Add(r => { if (r.GetValueOrDefault<double>() is not (> 0 and <= 100_000)) r.AddError("--minutes must be above 0"); });
        seed.Validators.Add(r => { if (r.GetValueOrDefault<int>() == 0) r.AddError("--seed must not be 0 (0 means a seed from the clock)"); });
        runs.Validators.Add(r => { if (r.GetValueOrDefault<int>() < 0) r.AddError("--runs must not be negative"); });

        var root = new RootCommand("Plays the run scene without a window and prints distance, coins, deaths and their causes per run and in total.")
        {
            minutes, seed, bot, runs, record, replay, quiet, daily, board, name, queueDir,
        };
        root.SetAction(p =>
        {
            // The order decides when options are combined: a replay wins over --daily, and takes
            // nothing from the other options because the recording's header supplies seed and
            // scene.
            if (p.GetValue(replay) is string path) return ReplayFile(path, Console.Out, Console.Error);
            if (p.GetValue(daily)) return PlayDaily(p.GetValue(bot)!, p.GetValue(minutes), p.GetValue(runs), p.GetValue(board), p.GetValue(name)!, p.GetValue(queueDir), p.GetValue(quiet), Console.Out, Console.Error);
            // Reached only without --daily, so a board address here would otherwise be silently
            // dropped.
            if (p.GetValue(board) != null) { Console.Error.WriteLine("simulate: --board sends daily runs: add --daily"); return 2; }
            return Play(p.GetValue(seed), p.GetValue(bot)!, p.GetValue(minutes), p.GetValue(runs), p.GetValue(record), p.GetValue(quiet), Console.Out, Console.Error);
        });
        return root.Parse(args).Invoke();
    }

    public static IPlayer MakePlayer(string name) => name == ScriptedPlayer.BotName ? new ScriptedPlayer() : new AutoPlayer();

    /// <summary>A bot plays for the simulated minutes (or until the runs have ended); 0 when it ran.</summary>
    public static int Play(int seed, string botName, double minutes, int maxRuns, string? recordPath, bool quiet, TextWriter o, TextWriter err)
    {
        // Comes before the measured simulation is built: the warm-up plays a whole simulation of
        // its own, and Step finds the run, track and runner through static members that both would
        // share.
        Simulation.WarmUp();
        var sim = new Simulation(seed, MakePlayer(botName));
        FileStream? file = null;
        if (recordPath != null)
        {
            // Opened before any measured frame, so a path that cannot be written ends the command
            // with 1 at once and not after minutes of play.
            try { file = NewFile.Replace(recordPath, 1 << 16); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                err.WriteLine($"simulate: cannot write the recording to {recordPath} ({e.Message})");
                return 1;
            }
            // Must be attached before the first Step, since the recorder is fed around each frame
            // and would miss those already run.
            sim.Record(file);
        }
        o.WriteLine($"simulate: seed {seed}, bot {botName}, {minutes:0.##} simulated minutes, build {GameBuild.Version}");
        // PlayFor also closes the simulation, which finishes the recorder, so the file may be
        // disposed only after this call.
        int printed = PlayFor(sim, minutes, maxRuns, quiet, o);
        // A recording whose disk filled has said so in one line already; closing its file fails the same way.
        try { file?.Dispose(); }
        catch (IOException) { }
        // Prints the run that was still under way when time ran out. With three runs ended and
        // printed, Close adds a fourth as unfinished and this loop starts at index 3. After a stop
        // by the run limit there is usually nothing left.
        if (!quiet) for (; printed < sim.Log.Runs.Count; printed++) o.WriteLine(RunLog.Line(sim.Log.Runs[printed]));
        sim.Log.WriteTotals(o);
        if (recordPath != null) o.WriteLine($"recorded {sim.Log.Frames} frames to {recordPath}");
        // Deaths and errors logged by the game do not change the result; they belong to the log.
        return 0;
    }

    /// <summary>
    /// Steps the simulation for <paramref name="minutes"/> of game time or until <paramref name="maxRuns"/>
    /// runs ended (0: no limit), printing each run as it ends unless quiet, then closes it; the runs printed.
    /// </summary>
    private static int PlayFor(Simulation sim, double minutes, int maxRuns, bool quiet, TextWriter o)
    {
        // Rounded up, so a fraction of a frame still gets a step. Delta is a float slightly above
        // 1/60, so 5 minutes come to about 17999.999 and the ceiling makes that 18000 frames.
        long frames = (long)Math.Ceiling(minutes * 60 / Simulation.Delta);
        int printed = 0;
        var clock = Stopwatch.StartNew();
        for (long f = 0; f < frames; f++)
        {
            sim.Step();
            // One line per step is enough, because a step ends at most one run. When quiet,
            // printed stays 0.
            if (sim.Log.Runs.Count > printed && !quiet) o.WriteLine(RunLog.Line(sim.Log.Runs[printed++]));
            // Checked after the print, so the run that reaches the limit is still shown.
            if (maxRuns > 0 && sim.Log.Runs.Count >= maxRuns) break;
        }
        // Read before Close, so that finishing a recording does not count as time spent on frames.
        sim.Log.WallSeconds = clock.Elapsed.TotalSeconds;
        sim.Close();
        return printed;
    }

    /// <summary>A bot plays the day's run again and again; with a board, every run that ended in a death is sent and the answers printed.</summary>
    public static int PlayDaily(string botName, double minutes, int maxRuns, string? boardUrl, string playerName, string? dataDir, bool quiet, TextWriter o, TextWriter err)
    {
        var sim = Simulation.Daily(MakePlayer(botName));
        sim.Engine.Settings.SetString(SavedKeys.BoardName, playerName);
        // Without a board there is no client, and without a data directory the client gets no
        // queue folder. Quiet withholds the error writer from it. The using keeps it alive through
        // Drain and disposes it on every return.
        using var client = boardUrl == null ? null : new BoardClient(boardUrl, dataDir == null ? null : Path.Combine(dataDir, BoardQueue.FolderName), quiet ? null : err, () => playerName);
        // Linked before the first step, so that the first run's end can already reach the client.
        if (client != null) BoardLinks.Attach(sim.Engine, client);
        // Taken from the simulation's own clock rather than the system's, so the printed day
        // follows the same clock as the engine.
        int day = DailySeed.Today(sim.Engine.Clock);
        o.WriteLine($"simulate: daily run of {day}, bot {botName}, {minutes:0.##} simulated minutes, build {GameBuild.Version}{(boardUrl == null ? "" : ", board " + boardUrl)}");
        int printed = PlayFor(sim, minutes, maxRuns, quiet, o);
        if (!quiet) for (; printed < sim.Log.Runs.Count; printed++) o.WriteLine(RunLog.Line(sim.Log.Runs[printed]));
        sim.Log.WriteTotals(o);
        if (client == null) return 0;
        // Runs may still be waiting for an answer when play ends, so this gives the board up to
        // two minutes before the counts are printed.
        bool drained = client.Drain(TimeSpan.FromMinutes(2));
        o.WriteLine($"board: {client.Accepted} accepted, {client.Refused} refused{(client.LastAnswer == null ? "" : ", last: " + client.LastAnswer)}");
        // Unanswered runs give 1 even if every answer so far was an acceptance.
        if (!drained) { err.WriteLine($"simulate: {client.Waiting} runs not answered by the board"); return 1; }
        // A single refusal is enough for 1: four accepted and one refused still fails the command.
        return client.Refused == 0 ? 0 : 1;
    }

    /// <summary>Replays a recording headless; prints "replay matched" (0) or "replay diverged at frame N" (1). Another build's recording is refused (2).</summary>
    public static int ReplayFile(string path, TextWriter o, TextWriter err)
    {
        Recording rec;
        try { rec = Recording.Load(path); }
        catch (ReplayFormatException e)
        {
            err.WriteLine($"simulate: cannot replay {path}: {e.Message}");
            return 2;
        }
        // RefusalFor returns the reason as text, or null when this build may replay the recording.
        if (rec.RefusalFor(GameBuild.Version) is string refusal)
        {
            err.WriteLine($"simulate: cannot replay {path}: {refusal}");
            return 2;
        }
        // Checked before the Simulation is built, because its constructor loads the header's scene
        // straight away.
        if (!GameBoot.Scenes.Any(s => s.Name == rec.Header.StartScene))
        {
            err.WriteLine($"simulate: cannot replay {path}: no scene named '{rec.Header.StartScene}'");
            return 2;
        }
        var sim = new Simulation(rec);
        // The recording alone sets the length; neither minutes nor a run limit applies.
        var clock = Stopwatch.StartNew();
        while (!sim.Finished) sim.Step();
        sim.Log.WallSeconds = clock.Elapsed.TotalSeconds;
        sim.Close();
        // Close has already logged a run left unfinished, so one pass over the log prints them
        // all.
        foreach (var r in sim.Log.Runs) o.WriteLine(RunLog.Line(r));
        o.WriteLine($"replayed {sim.Replay!.Played} frames of {path} (seed {rec.Header.Seed}, scene {rec.Header.StartScene})");
        o.WriteLine(sim.Replay.Verdict);
        // The differences go to the error writer, which keeps the normal output to the runs and
        // the verdict.
        foreach (var d in sim.Replay.EndDifferences) err.WriteLine($"  {d}");
        return sim.Replay.Matched ? 0 : 1;
    }
}
