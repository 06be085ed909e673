using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Items;
using Laneway.Game.Runner;
using Laneway.Game.Track;

namespace Laneway.Simulate;

/// <summary>
/// Plays by looking ahead: it reads the obstacles on the floors ahead in its lane and the neighbouring
/// ones and answers each in time: another lane for a cart, a jump over a block, a roll under a gantry.
/// Its model of the runner is small and its own: the contact volume's reach, a parabola for the jump,
/// the roll's length, the lane slide's speed.
/// </summary>
public sealed class AutoPlayer : IPlayer
{
    public const string BotName = "auto";

    // The runner's contact volume reaches this far ahead of and behind its origin, its mover this far.
    private static readonly float ReachAhead = RunnerTemplate.ContactCenter.Z + RunnerTemplate.ContactSize.Z / 2;
    private static readonly float ReachBehind = RunnerTemplate.ContactSize.Z / 2 - RunnerTemplate.ContactCenter.Z;
    private const float MoverReach = RunnerTemplate.MoverRadius;
    // A block is cleared when the feet stay this high while the runner passes over it.
    private const float ClearHeight = 0.8f;
    // Roll when the gantry is this close in time: the roll (0.73 s) then covers its whole depth.
    private const float RollLead = 0.3f;
    // Leave a lane when a cart in it would arrive within this time; a slide takes 0.3 s.
    private const float CartHorizon = 1.6f;
    private const float SlideSeconds = 0.35f;
    private const float LookSeconds = 3f;

    private readonly PlayerKeys keys = new();
    private readonly TrackView view = new();
    private float lastX, lastY;
    private float verticalSpeed;
    private int committedLane = -1, committedFrames;
    private double rollUntil;

    public string Name => BotName;

    public void Feed(Engine engine, InputState input)
    {
        if (!keys.Ready(input)) return;
        var runner = Controller.instace;
        var run = GameAttribute.gameAttribute;
        var track = PatternSystem.instance;
        if (!Component.IsAliveObject(runner) || !Component.IsAliveObject(run) || !Component.IsAliveObject(track)) return;
        var p = runner!.Transform.Position;
        float v = Math.Max(1f, run!.speed);
        bool grounded = runner.characterController?.IsGrounded ?? true;
        int lane = Heading(p.X);
        verticalSpeed = grounded ? 0f : (p.Y - lastY) / Math.Max(1e-4f, engine.Time.DeltaTime);
        lastY = p.Y;
        double now = engine.Time.TimeSinceStartPrecise;
        // Obstacles are answered during a sprint too: it may end just before one.
        view.Scan(track!, p.Z - 3f, p.Z + v * LookSeconds + 6f);

        if (CartArrival(lane, p.Z, v) < CartHorizon)
        {
            int best = -1;
            float bestTime = -1;
            for (int side = -1; side <= 1; side += 2)
            {
                int l = lane + side;
                if (l < 0 || l > 2 || !SideClear(l, p.Z, v)) continue;
                float t = CartArrival(l, p.Z, v);
                if (t > bestTime) { bestTime = t; best = l; }
            }
            if (best >= 0) { Move(input, lane, best); return; }
        }

        // The nearest block or gantry still ahead of the runner's back in its lane.
        int next = -1;
        for (int i = 0; i < view.Count; i++)
        {
            ref readonly var o = ref view[i];
            if (o.Lane != lane || o.Type == Item.TypeItem.Moving_Obstacle || o.MaxZ < p.Z - ReachBehind) continue;
            if (next < 0 || o.MinZ < view[next].MinZ) next = i;
        }
        if (next < 0) return;
        ref readonly var ob = ref view[next];
        float enter = (ob.MinZ - (p.Z + ReachAhead)) / v;
        if (ob.Type == Item.TypeItem.Obstacle)
        {
            float exit = (ob.MaxZ + MoverReach - p.Z) / v;
            float apex = runner.jumpValue / Math.Max(1f, runner.gravity);
            if (grounded)
            {
                bool clears = Height(runner, enter) >= ClearHeight && Height(runner, exit) >= ClearHeight;
                if (enter > 0 && (enter + exit) / 2 <= apex && clears) keys.Tap(input, PlayerKeys.Jump);
                else if (enter <= EscapeLead && !clears) Escape(input, lane, p.Z, v);
            }
            // In the air from the last jump and coming down too soon over the next block: another lane.
            else if (enter <= EscapeLead && Math.Min(Falling(runner, p.Y, enter), Falling(runner, p.Y, exit)) < ClearHeight)
                Escape(input, lane, p.Z, v);
        }
        else if (ob.Type == Item.TypeItem.Obstacle_Roll && enter >= 0 && enter <= RollLead && now >= rollUntil)
        {
            keys.Tap(input, PlayerKeys.Roll);
            rollUntil = now + RunnerTemplate.EndRollAt * Tuning.RollSeconds - RollLead;
        }
    }

    // Leave the lane for a neighbour with nothing in the way soon: a slide clears a block's width in 0.13 s.
    private const float EscapeLead = 0.3f;

    private void Escape(InputState input, int lane, float z, float v)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            int l = lane + side;
            if (l >= 0 && l <= 2 && SideClear(l, z, v) && CartArrival(l, z, v) >= CartHorizon) { Move(input, lane, l); return; }
        }
    }

    private void Move(InputState input, int from, int to)
    {
        keys.Tap(input, to < from ? PlayerKeys.Left : PlayerKeys.Right);
        committedLane = to;
        committedFrames = 3;
    }

    // Height of the feet t seconds from now, in the air with the vertical speed seen over the last frame.
    private float Falling(Controller r, float y, float t) => y + verticalSpeed * t - r.gravity * t * t / 2;

    // Height of the feet t seconds after a jump from the ground.
    private static float Height(Controller r, float t) => r.jumpValue * t - r.gravity * t * t / 2;

    // The lane the runner is in or sliding towards, from its motion since the last frame.
    private int Heading(float x)
    {
        float dx = x - lastX;
        lastX = x;
        if (committedFrames > 0) { committedFrames--; return committedLane; }
        if (dx > 0.02f) return x < -0.05f ? 1 : 2;
        if (dx < -0.02f) return x > 0.05f ? 1 : 0;
        return TrackView.NearestLane(x);
    }

    // Seconds until the first cart in the lane reaches the runner's contact volume (carts roll at 5 u/s towards it).
    private float CartArrival(int lane, float z, float v)
    {
        float best = float.MaxValue;
        for (int i = 0; i < view.Count; i++)
        {
            ref readonly var o = ref view[i];
            if (o.Lane != lane || o.Type != Item.TypeItem.Moving_Obstacle || o.MaxZ < z - ReachBehind) continue;
            float t = Math.Max(0f, (o.MinZ - (z + ReachAhead)) / (v + Tuning.MovingObstacleSpeed));
            if (t < best) best = t;
        }
        return best;
    }

    // Nothing solid beside the runner in that lane while it slides over: a bump would send it back.
    private bool SideClear(int lane, float z, float v)
    {
        float from = z - ReachBehind - 0.3f, to = z + ReachAhead + (v + Tuning.MovingObstacleSpeed) * SlideSeconds;
        for (int i = 0; i < view.Count; i++)
        {
            ref readonly var o = ref view[i];
            if (o.Lane != lane || o.Type == Item.TypeItem.Obstacle_Roll) continue;
            if (o.MaxZ >= from && o.MinZ <= to) return false;
        }
        return true;
    }
}
