/*
 * Advances one way through a stretch by one frame and says whether it lives, is lost or has won.
 * Frame is the entry: it tests contacts at the positions the last frame left, applies the command
 * to lane and speed, sweeps the mover, then runs the countdowns. What differs between ways sits in
 * the RunnerState passed by reference, so one stepper serves many states. The solids buffer is
 * scratch that each move refills, so calls on one instance must not overlap.
 */
using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Items;
using Laneway.Game.Runner;

namespace Laneway.Game.Content.Checks;

/// <summary>What one frame did to a way through: nothing, ended it (which item, why), or won it (a sprint
/// that outlasts the stretch smashes through the rest).</summary>
internal readonly record struct Outcome(Loss Loss, int Item, bool Won)
{
    public static readonly Outcome Alive = new(Loss.None, -1, false);
    public bool Ended => Loss != Loss.None || Won;
}

/// <summary>
/// One frame of the run for one runner state, in the engine's order: the contact step (at the positions
/// the last frame left; a moving obstacle woken here moves at once), then the runner's routine (lane logic,
/// then forward motion with the side-bump test and the mover's sweep: vertical, then x, then z), then the
/// animator (the roll's end event) and the power-up countdown. The same arithmetic as the controller and the
/// mover, in 32-bit floats.
/// </summary>
internal sealed class RunnerStep
{
    private readonly RunnerModel r;
    private readonly Timeline t;
    private readonly PlacedItem[] items;
    private readonly int[] moving;
    private readonly int[] doubleJumpFrames;
    private readonly Bounds[] solids = new Bounds[256];
    private readonly int[] solidOwner = new int[256];
    private int solidCount;
    /// <summary>
    /// The road as a box with its top at y = 0; Sweep checks it apart from the gathered solids.
    /// </summary>
    private static readonly Bounds Ground = new(new Vector3(-1e4f, -1f, -1e7f), new Vector3(1e4f, 0f, 1e7f));

    public RunnerStep(Timeline timeline)
    {
        t = timeline;
        r = timeline.Stretch.Model.Runner;
        items = timeline.Stretch.Items;
        var m = new List<int>();
        doubleJumpFrames = new int[items.Length];
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i].Moves) m.Add(i);
            if (items[i].Model.Type == Item.TypeItem.ItemJump) doubleJumpFrames[i] = r.PowerUpFrames(items[i].Model.Duration);
        }
        moving = m.ToArray();
    }

    public Timeline Timeline => t;

    /// <summary>Runs frame <paramref name="f"/> with a command; <paramref name="only"/> limits the items
    /// to one (the readability check's runner that answers a single obstacle), -1 for all.</summary>
    public Outcome Frame(ref RunnerState s, Controller.DirectionInput cmd, int f, int only = -1)
    {
        // z is not in the state: a forward move covers the full step or ends the way as Stuck, so
        // a surviving state is at the timeline's z.
        float z = t.Z[f];
        var outcome = Contacts(ref s, z, f, only);
        if (outcome.Ended) return outcome;
        // The lockout drops jumps and rolls as well as lane changes; the test comes before
        // CheckLane, which may lift the lock in this same frame.
        if (s.Is(RunnerState.Locked)) cmd = Controller.DirectionInput.Null;
        CheckLane(ref s, cmd);
        outcome = MoveForward(ref s, cmd, z, f, only);
        // A loss here leaves lane and speed updated but the sweep's position unwritten, so an
        // ended state must not be stepped again.
        if (outcome.Ended) return outcome;
        // After the frame's work: the roll clip advances (its end event stops the roll); the countdown runs.
        if (s.Is(RunnerState.Rolling) && --s.RollLeft <= 0) { s.RollLeft = 0; s.Set(RunnerState.Rolling, false); }
        // The pickup's own frame counts too. JumpSecond is not cleared at zero: a second jump in
        // hand stays.
        if (s.DoubleJumpLeft > 0) s.DoubleJumpLeft--;
        return Outcome.Alive;
    }

    private Outcome Contacts(ref RunnerState s, float z, int f, int only)
    {
        // A moving obstacle wakes when the wake-up volume meets it; the timeline assumes the frame at which a
        // runner on the ground would wake it, so a state that would not do so leaves the model.
        for (int k = 0; k < moving.Length; k++)
        {
            int i = moving[k];
            if (t.WakeFrame[i] == f && (only < 0 || only == i) && !Timeline.WakeOverlaps(items[i], r, s.X, s.Y, z, 0f))
                return new Outcome(Loss.Unmodelled, i, false);
        }
        var c = r.Contact;
        float x0 = c.Min.X + s.X, x1 = c.Max.X + s.X, y0 = c.Min.Y + s.Y, y1 = c.Max.Y + s.Y, z0 = c.Min.Z + z, z1 = c.Max.Z + z;
        var active = t.Active[f];
        for (int a = 0; a < active.Length; a++)
        {
            int i = active[a];
            if (only >= 0 && i != only) continue;
            var it = items[i];
            // A positive shift brings the item to lower z. Contact volumes use the offset with
            // mover false, solids the one with mover true.
            float shift = t.Offset(i, f, mover: false);
            bool overlap = false;
            foreach (var b in it.Contacts)
                if (x0 < b.Max.X && x1 > b.Min.X && y0 < b.Max.Y && y1 > b.Min.Y && z0 < b.Max.Z - shift && z1 > b.Min.Z - shift) { overlap = true; break; }
            switch (it.Model.Type)
            {
                case Item.TypeItem.Obstacle:
                case Item.TypeItem.Moving_Obstacle:
                    if (overlap) return new Outcome(Loss.Hit, i, false);
                    break;
                case Item.TypeItem.Obstacle_Roll:
                    ulong bit = 1UL << it.RollBit;
                    // Trace: a rolling runner enters at frame 10 and sets the bit; the roll ends
                    // at 12 while it is still inside, with no loss; leaving at 15 clears the bit,
                    // so a later entry is judged afresh.
                    if (!overlap) { s.RollOverlap &= ~bit; break; }
                    if ((s.RollOverlap & bit) != 0) break;          // reported when it began
                    if (!s.Is(RunnerState.Rolling)) return new Outcome(Loss.NotRolling, i, false);
                    s.RollOverlap |= bit;
                    break;
                case Item.TypeItem.ItemJump:
                case Item.TypeItem.ItemSprint:
                    ulong taken = 1UL << it.PickupBit;
                    if (!overlap || (s.Taken & taken) != 0) break;
                    s.Taken |= taken;
                    // The cap keeps a long count from wrapping negative in the short: 40000
                    // becomes 32767. A sprint ends the way in both cases: Duration 5 times
                    // EffectValue 20 wins with 80 units left and is Unmodelled with 120.
                    if (it.Model.Type == Item.TypeItem.ItemJump) s.DoubleJumpLeft = (short)Math.Min(short.MaxValue, doubleJumpFrames[i]);
                    else return it.Model.Duration * it.Model.EffectValue >= t.Stretch.EndZ - z
                        ? new Outcome(Loss.None, i, true)
                        : new Outcome(Loss.Unmodelled, i, false);
                    break;
            }
        }
        return Outcome.Alive;
    }

    private void CheckLane(ref RunnerState s, Controller.DirectionInput cmd)
    {
        switch ((Controller.Position)s.Lane)
        {
            case Controller.Position.Middle:
                // The command sets only the target; the slide below still follows the old lane.
                // Centred in Middle, Left changes Lane now, Settle keeps X at 0, and the slide
                // starts next frame.
                if (cmd == Controller.DirectionInput.Left) s.Lane = (byte)Controller.Position.Left;
                else if (cmd == Controller.DirectionInput.Right) s.Lane = (byte)Controller.Position.Right;
                if (s.X > r.SettleBand) Slide(ref s, -r.SlideSpeed);
                else if (s.X < -r.SettleBand) Slide(ref s, r.SlideSpeed);
                else Settle(ref s, 0f);
                break;
            case Controller.Position.Left:
                if (cmd == Controller.DirectionInput.Right) s.Lane = (byte)Controller.Position.Middle;
                if (s.X > -r.LaneX) Slide(ref s, -r.SlideSpeed);
                else Settle(ref s, -r.LaneX);
                break;
            case Controller.Position.Right:
                if (cmd == Controller.DirectionInput.Left) s.Lane = (byte)Controller.Position.Middle;
                if (s.X < r.LaneX) Slide(ref s, r.SlideSpeed);
                else Settle(ref s, r.LaneX);
                break;
        }
        if (cmd == Controller.DirectionInput.Down)
        {
            s.Set(RunnerState.Rolling, true);
            // This frame's closing decrement counts too. With RollFrames 3 and the command at
            // frame 10, contacts at 11 and 12 find it rolling, those at 13 do not.
            s.RollLeft = (short)r.RollFrames;
        }
    }

    /// <summary>
    /// Eases towards the target speed by a clamped share of the difference: with share 0.2 and
    /// target -10, DirX goes 0, -2, -3.6.
    /// </summary>
    private void Slide(ref RunnerState s, float speed) => s.DirX = s.DirX + (speed - s.DirX) * MathUtil.Clamp01(r.SlideEase * r.Dt);

    private void Settle(ref RunnerState s, float lane)
    {
        s.DirX = 0f;
        s.Set(RunnerState.Locked, false);
        s.X = s.X + (lane - s.X) * MathUtil.Clamp01(r.SettleRate * r.Dt);
    }

    private Outcome MoveForward(ref RunnerState s, Controller.DirectionInput cmd, float z, int f, int only)
    {
        float dt = r.Dt;
        if (s.Grounded)
        {
            // Gravity is still added below, so a standing runner presses down and its sweep sets
            // Below again; without that pull it would count as airborne next frame.
            s.Vy = 0f;
            if (cmd == Controller.DirectionInput.Up)
            {
                s.Vy += r.JumpValue;
                // The second jump is granted at take-off only, and can be spent in the air after
                // the power-up has run out.
                if (s.DoubleJumpLeft > 0) s.Set(RunnerState.JumpSecond, true);
            }
        }
        else if (cmd == Controller.DirectionInput.Up && s.Is(RunnerState.JumpSecond))
        {
            s.Vy += r.SecondJumpFactor * r.JumpValue;
            s.Set(RunnerState.JumpSecond, false);
            // The second jump plays the roll clip again: a roll in progress lasts until its new end.
            if (s.Is(RunnerState.Rolling)) s.RollLeft = (short)r.RollFrames;
        }
        else if (cmd == Controller.DirectionInput.Down)
        {
            s.Vy += -r.DropFactor * r.JumpValue;
        }
        s.Vy -= r.Gravity * dt;
        // Must precede Move, which overwrites the flags this reads; a lane it changes steers from
        // the next frame.
        SideCollision(ref s);
        return Move(ref s, new Vector3((0f + s.DirX) * dt, (s.Vy + 0f) * dt, t.Step), z, f, only);
    }

    private void SideCollision(ref RunnerState s)
    {
        var flags = (CollisionFlags)s.LastFlags;
        // A forward block ends the way, so Sides in a surviving state comes from the x sweep. The
        // exact matches leave out a move that also met something above.
        bool hit = flags == CollisionFlags.Sides || flags == (CollisionFlags.Sides | CollisionFlags.Below);
        float x = s.X;
        var lane = (Controller.Position)s.Lane;
        // A runner blocked short of its side lane goes back to Middle, locked; the lock also keeps
        // the tests below from redirecting it again in this frame.
        if (lane == Controller.Position.Right && hit && x < r.SideHitEdge && !s.Is(RunnerState.Locked))
        {
            s.Set(RunnerState.Locked, true);
            lane = Controller.Position.Middle;
        }
        if (lane == Controller.Position.Left && hit && x > -r.SideHitEdge && !s.Is(RunnerState.Locked))
        {
            s.Set(RunnerState.Locked, true);
            lane = Controller.Position.Middle;
        }
        if (lane == Controller.Position.Middle && hit)
        {
            if (x < -r.SettleBand && !s.Is(RunnerState.Locked)) { s.Set(RunnerState.Locked, true); lane = Controller.Position.Left; }
            else if (x > r.SettleBand && !s.Is(RunnerState.Locked)) { s.Set(RunnerState.Locked, true); lane = Controller.Position.Right; }
        }
        s.Lane = (byte)lane;
        if (s.Is(RunnerState.Locked))
        {
            // The bump's own frame counts: from zero, with LockoutSeconds 0.5 and dt 0.125, the
            // lock lifts in the third frame after it, unless Settle lifts it earlier.
            s.LockCount += r.Dt;
            if (s.LockCount >= r.LockoutSeconds) { s.LockCount = 0f; s.Set(RunnerState.Locked, false); }
        }
    }

    // The character mover's move: vertical first, then x, then z, each swept against the solids.
    private Outcome Move(ref RunnerState s, Vector3 d, float z, int f, int only)
    {
        GatherSolids(f, only);
        var pos = new Vector3(s.X, s.Y, z);
        var centre = pos + r.MoverCenter;
        var offset = centre - pos;
        var half = r.MoverHalf;
        var flags = CollisionFlags.None;
        bool wasGrounded = s.Grounded;
        if (d.Y != 0f)
        {
            centre.Y += Sweep(centre, half, 1, d.Y, out int hit);
            if (hit != NoHit) flags |= d.Y < 0f ? CollisionFlags.Below : CollisionFlags.Above;
        }
        // Only a runner on the ground, or landing in this very move, may climb a low edge.
        bool canStep = wasGrounded || (flags & CollisionFlags.Below) != 0;
        // A sideways hit is no loss: it only raises Sides for the next frame's SideCollision.
        if (d.X != 0f) MoveSideways(ref centre, half, 0, d.X, canStep, ref flags, out _);
        if (d.Z != 0f)
        {
            MoveSideways(ref centre, half, 2, d.Z, canStep, ref flags, out int blocker);
            if (blocker != NoHit) return new Outcome(Loss.Stuck, blocker == GroundHit ? -1 : solidOwner[blocker], false);
        }
        var end = centre - offset;
        s.X = end.X;
        s.Y = end.Y;
        s.LastFlags = (byte)flags;
        return Outcome.Alive;
    }

    private const int NoHit = -1, GroundHit = -2;

    private void GatherSolids(int f, int only)
    {
        solidCount = 0;
        var active = t.Active[f];
        for (int a = 0; a < active.Length; a++)
        {
            int i = active[a];
            if (only >= 0 && i != only) continue;
            var it = items[i];
            if (it.Solids.Length == 0) continue;
            float shift = t.Offset(i, f, mover: true);
            foreach (var b in it.Solids)
            {
                if (solidCount == solids.Length) break;
                solids[solidCount] = shift == 0f ? b : new Bounds(new Vector3(b.Min.X, b.Min.Y, b.Min.Z - shift), new Vector3(b.Max.X, b.Max.Y, b.Max.Z - shift));
                solidOwner[solidCount++] = i;
            }
        }
    }

    private void MoveSideways(ref Vector3 centre, Vector3 half, int axis, float delta, bool canStep, ref CollisionFlags flags, out int hit)
    {
        float moved = Sweep(centre, half, axis, delta, out hit);
        if (hit != NoHit && canStep && r.StepOffset > 0f)
        {
            float top = hit == GroundHit ? Ground.Max.Y : solids[hit].Max.Y;
            // From the box's foot to the blocker's top: with StepOffset 0.3 and the foot at 0, a
            // top at 0.25 is tried and one at 0.4 still blocks.
            float rise = top - (centre.Y - half.Y);
            if (rise > 0f && rise <= r.StepOffset)
            {
                float up = Sweep(centre, half, 1, rise, out int ceiling);
                if (ceiling == NoHit)
                {
                    var raised = centre;
                    raised.Y += up;
                    float movedRaised = Sweep(raised, half, axis, delta, out int hitRaised);
                    // The raised position is kept only if it gets further; hit is replaced with
                    // it, so a cleared step raises neither Sides nor Stuck.
                    if (MathF.Abs(movedRaised) > MathF.Abs(moved))
                    {
                        centre = raised;
                        moved = movedRaised;
                        hit = hitRaised;
                    }
                }
            }
        }
        if (hit != NoHit) flags |= CollisionFlags.Sides;
        if (axis == 0) centre.X += moved; else if (axis == 1) centre.Y += moved; else centre.Z += moved;
    }

    // How far the box can travel along one axis (signed) and what stopped it, as the physics world sweeps.
    private float Sweep(Vector3 centre, Vector3 half, int axis, float delta, out int hit)
    {
        hit = NoHit;
        var shrink = new Vector3(PhysicsWorld.Tolerance);
        // Shrinking the two other axes keeps surfaces the box merely rests against from blocking
        // it; the moving axis stays full so that the gap is exact.
        SetAxis(ref shrink, axis, 0f);
        var box = new Bounds(centre - half + shrink, centre + half - shrink);
        var step = Vector3.Zero;
        SetAxis(ref step, axis, delta);
        var swept = delta > 0f ? new Bounds(box.Min, box.Max + step) : new Bounds(box.Min + step, box.Max);
        float allowed = MathF.Abs(delta);
        Check(Ground, GroundHit, in box, in swept, axis, delta, ref allowed, ref hit);
        for (int i = 0; i < solidCount; i++) Check(solids[i], i, in box, in swept, axis, delta, ref allowed, ref hit);
        return delta > 0f ? allowed : -allowed;
    }

    private void Check(in Bounds b, int index, in Bounds box, in Bounds swept, int axis, float delta, ref float allowed, ref int hit)
    {
        if (!swept.Intersects(b)) return;
        // Distance from the leading face to the facing one: front at 5, solid from 5.25 and delta
        // 0.5 give 0.25 of travel.
        float gap = delta > 0f ? Axis(b.Min, axis) - Axis(box.Max, axis) : Axis(box.Min, axis) - Axis(b.Max, axis);
        if (gap < -r.SkinWidth) return;   // already deep inside it: the mover gets out
        // Slight overlap counts as touching: with SkinWidth 0.08 a gap of -0.05 blocks at 0, while
        // -0.2 was passed over above.
        if (gap < 0f) gap = 0f;
        // Equality counts, so a solid exactly at the end of the travel is a hit, and on a tie the
        // last one checked is named.
        if (gap <= allowed) { allowed = gap; hit = index; }
    }

    private static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static void SetAxis(ref Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else if (axis == 1) v.Y = value; else v.Z = value;
    }
}
