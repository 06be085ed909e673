/*
 * Plays one shipped pattern both in the headless run scene and in the checker's own runner, and
 * requires the two to agree. Start builds the scene and halts it just before the first floor,
 * StateOf turns the runner's position there into a checker state, and a Timeline begun at the same
 * Z numbers the frames for both. One theory replays the commands found by PassSearch, the other
 * gives none and compares the frame of the hit. The scene is reached through statics such as
 * Controller.instace, and tests sharing an xunit collection do not run in parallel with each
 * other.
 */
using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Content;
using Laneway.Game.Content.Checks;
using Laneway.Game.Core;
using Laneway.Game.Runner;
using Laneway.Game.Scenes;
using static Laneway.Game.Tests.Checks.CheckFixture;

namespace Laneway.Game.Tests.Checks;

/// <summary>
/// The checker's runner against the game's: the run scene is built on a content folder holding one shipped
/// pattern (so every floor gets it), the runner is taken just before the first floor, and the checker's
/// way through (or a run without commands) is played in both, frame by frame.
/// </summary>
[Collection(SlotsCollection.Name)]
public class CheckerMatchesGameTests
{
    /// <summary>
    /// Start fills the null! members before anyone sees a Run. Position reads the live transform,
    /// so it has to be asked again after each host step.
    /// </summary>
    private sealed class Run
    {
        public HeadlessHost Host = null!;
        public Controller Runner = null!;
        public GameAttribute State = null!;
        public ItemPatternData Pattern = null!;
        public Vector3 Position => Runner.Transform.Position;
    }

    private static string PatternText(string name)
    {
        // The space after the name in the search keeps a name from matching a longer one that
        // begins with it, and means the header must have something after the name. A failed
        // IndexOf gives -1, which the + 1 turns into 0, hence the start > 0 check.
        var text = ShippedText;
        int start = text.IndexOf($"\npattern {name} ", StringComparison.Ordinal) + 1;
        Assert.True(start > 0, $"no pattern {name}");
        int end = text.IndexOf("\npattern ", start + 1, StringComparison.Ordinal);
        // For the last pattern in the text the rest is taken; otherwise end + 1 keeps the line
        // break that closes the last row.
        return end < 0 ? text[start..] : text[start..(end + 1)];
    }

    // The run scene on one pattern, at a speed set as the runner appears, stepped until the runner's next
    // move crosses onto the first floor.
    private static Run Start(string name, float speed)
    {
        var dir = Path.Combine(Path.GetTempPath(), "laneway-check-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, PatternContent.ItemsFile), Legend + PatternText(name));
        // The scene is built from this folder alone, so the buildings, characters and missions
        // have to lie beside the one-pattern items file.
        File.Copy(Path.Combine(PatternContent.DefaultDirectory, PatternContent.BuildingsFile), Path.Combine(dir, PatternContent.BuildingsFile));
        File.Copy(Path.Combine(PatternContent.DefaultDirectory, CharacterContent.FileName), Path.Combine(dir, CharacterContent.FileName));
        File.Copy(Path.Combine(PatternContent.DefaultDirectory, MissionFile.FileName), Path.Combine(dir, MissionFile.FileName));
        // The host steps by the checker's Dt, which makes one host step equal to one checker
        // frame; the frame-by-frame comparisons rest on this.
        var host = new HeadlessHost(Model.Runner.Dt);
        GameBoot.Prepare(host.Engine);
        host.Engine.Scenes.Register(GamePlayScene.Name, e => GamePlayScene.Build(e, dir));
        host.Load(GamePlayScene.Name).Step();
        Assert.True(host.StepUntil(() => Component.IsAliveObject(Controller.instace), 60 * 60), "no runner");
        var run = new Run { Host = host, Runner = Controller.instace!, State = GameAttribute.gameAttribute!, Pattern = One(PatternText(name)) };
        run.State.speed = speed;
        var stretch = new Stretch(Model, run.Pattern);
        // The distance covered in one frame: with a Dt of 1/60, speed 12 would give 0.2, so the
        // wait ends once the runner is within 0.2 of StartZ.
        float step = speed * Model.Runner.Dt;
        Assert.True(host.StepUntil(() => run.Position.Z >= stretch.StartZ - step, 60 * 60), "the runner never reached the floor");
        // StateOf begins from a settled state, which fits only a runner standing on the ground.
        Assert.True(run.Runner.characterController!.IsGrounded);
        Directory.Delete(dir, true);
        return run;
    }

    /// <summary>
    /// Lane and motion come from a settled runner in the middle; X and Y are overwritten with the
    /// game's own values so that no starting offset shows up as a difference later. Z is left out
    /// because the Timeline carries it.
    /// </summary>
    private static RunnerState StateOf(Run run)
    {
        var s = RunnerState.Settled(Model.Runner, (int)Controller.Position.Middle);
        s.X = run.Position.X;
        s.Y = run.Position.Y;
        return s;
    }

    /// <summary>
    /// The last arm takes Down but would also take Null, so callers test for Null before asking for
    /// a key.
    /// </summary>
    private static Key KeyOf(Controller.DirectionInput c) => c switch
    {
        Controller.DirectionInput.Left => Key.A,
        Controller.DirectionInput.Right => Key.D,
        Controller.DirectionInput.Up => Key.W,
        _ => Key.S,
    };

    /// <summary>
    /// The speeds are the two ends of the ramp, or 12 in between.
    /// </summary>
    public static TheoryData<string, float> Ways => new()
    {
        { "lane_change", Tuning.StarterSpeed }, { "lane_change", Tuning.SpeedMax },
        { "low_bridge", Tuning.StarterSpeed }, { "two_carts", Tuning.SpeedMax },
        { "answer_each_lane", 12f }, { "spring_shoes", Tuning.SpeedMax }, { "gantry_steps", Tuning.StarterSpeed },
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void The_checkers_way_through_gets_the_games_runner_through_on_the_same_path(string name, float speed)
    {
        var run = Start(name, speed);
        var stretch = new Stretch(Model, run.Pattern);
        var timeline = new Timeline(stretch, speed, run.Position.Z);
        var start = StateOf(run);
        var outcome = new PassSearch(timeline, keepWays: true).Run(new[] { start });
        // The only start state is in the middle lane, so its way is looked up under that lane.
        Assert.True(outcome.Ways.TryGetValue((int)Controller.Position.Middle, out var way), "the checker found no way through");

        var model = start;
        var step = new RunnerStep(timeline);
        int commands = 0;
        for (int f = 0; f < way.Length; f++)
        {
            var cmd = way[f];
            // The key is down for exactly one host step and released before the next frame, so
            // each command is one press and the same key can be pressed afresh later.
            if (cmd != Controller.DirectionInput.Null) { run.Host.Input.SetKey(KeyOf(cmd), true); commands++; }
            run.Host.Step();
            if (cmd != Controller.DirectionInput.Null) run.Host.Input.SetKey(KeyOf(cmd), false);
            var o = step.Frame(ref model, cmd, f);
            Assert.False(o.Loss != Loss.None, $"frame {f}: the checker's own replay ends ({o.Loss})");
            if (o.Won) break;
            Assert.True(run.State.life > 0, $"frame {f}: the game's runner lost life");
            // Z[f + 1] is where frame f ends, since both sides have already moved by now.
            // Positions are compared to four decimals.
            Assert.Equal(timeline.Z[f + 1], run.Position.Z, 4);
            Assert.Equal(model.X, run.Position.X, 4);
            Assert.Equal(model.Y, run.Position.Y, 4);
        }
        // A pattern that is passed by doing nothing would leave the commands untested.
        Assert.True(commands > 0);
        Assert.True(run.State.life > 0);
    }

    public static TheoryData<string, float, Loss> Hits => new()
    {
        { "hop_the_block", Tuning.StarterSpeed, Loss.Hit }, { "hop_the_block", Tuning.SpeedMax, Loss.Hit },
        { "low_bridge", 12f, Loss.NotRolling }, { "cart_in_the_middle", Tuning.StarterSpeed, Loss.Hit },
        { "cart_in_the_middle", Tuning.SpeedMax, Loss.Hit },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void A_runner_without_commands_is_hit_on_the_frame_the_checker_says(string name, float speed, Loss loss)
    {
        var run = Start(name, speed);
        var timeline = new Timeline(new Stretch(Model, run.Pattern), speed, run.Position.Z);
        var model = StateOf(run);
        var step = new RunnerStep(timeline);
        int predicted = -1;
        for (int f = 0; f < timeline.Frames && predicted < 0; f++)
        {
            var o = step.Frame(ref model, Controller.DirectionInput.Null, f);
            // The first loss ends the loop through predicted, which also keeps the frame number
            // from being overwritten.
            if (o.Loss != Loss.None) { Assert.Equal(loss, o.Loss); predicted = f; }
        }
        Assert.True(predicted >= 0, "the checker's runner is never hit");
        // If the loss is predicted on frame 40, these 40 steps play frames 0 to 39 and must leave
        // the runner alive; the single step after them plays frame 40 and must take its life.
        run.Host.Step(predicted);
        Assert.True(run.State.life > 0, "the game's runner was hit earlier");
        run.Host.Step();
        Assert.False(run.State.life > 0, "the game's runner was not hit on that frame");
    }
}
