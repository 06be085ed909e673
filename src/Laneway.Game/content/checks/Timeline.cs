using Laneway.Game.Items;

namespace Laneway.Game.Content.Checks;

/// <summary>
/// A stretch run at one speed: the runner's z at every frame (the same for every way through it, since a
/// runner stopped by a solid counts as lost), when each moving obstacle wakes and where it is, and which
/// frames have an item within reach (a jump or a roll far from everything changes nothing).
/// </summary>
internal sealed class Timeline
{
    /// <param name="slotsPerCommand">the road between two commands, in slots (1: a command per slot)</param>
    public Timeline(Stretch stretch, float speed, float startZ, int slotsPerCommand = 1)
    {
        Stretch = stretch;
        Speed = speed;
        var r = stretch.Model.Runner;
        Step = (speed + 0f) * r.Dt;
        if (!(Step > 0f)) throw new ArgumentOutOfRangeException(nameof(speed), "the checker needs a forward speed above 0");
        // One command per slot of road at most: every 1/speed seconds, in whole frames.
        float slot = SlotSpacing(stretch.Model);
        DecisionFrames = Math.Max(1, (int)(slot * slotsPerCommand / Step + 1e-4f));

        var z = new List<float> { startZ };
        float end = stretch.EndZ - r.ReachBehind;
        while (z[^1] <= end && z.Count < 1_000_000) z.Add(z[^1] + Step);
        Z = z.ToArray();
        Frames = Z.Length - 1;

        var items = stretch.Items;
        WakeFrame = new int[items.Length];
        CartStep = new float[items.Length];
        for (int i = 0; i < items.Length; i++)
        {
            WakeFrame[i] = int.MaxValue;
            if (!items[i].Moves) continue;
            CartStep[i] = items[i].Model.Speed * r.Dt;
            WakeFrame[i] = FirstWake(items[i], r, startZ);
        }

        // Items within reach of each frame's runner, and prefix counts of such frames.
        Active = new int[Frames + 1][];
        var near = new int[Frames + 2];
        var rollNear = new int[Frames + 2];
        var scratch = new List<int>();
        for (int f = 0; f <= Frames; f++)
        {
            scratch.Clear();
            bool anyNear = false, anyRoll = false;
            float lo = Z[f] + r.ReachBehind - Margin, hi = Z[f] + Step + r.ReachAhead + Margin;
            for (int i = 0; i < items.Length; i++)
            {
                float s0 = Offset(i, f, mover: false), s1 = Offset(i, f, mover: true);
                if (items[i].MaxZ - MathF.Min(s0, s1) < lo || items[i].MinZ - MathF.Max(s0, s1) > hi) continue;
                scratch.Add(i);
                anyNear = true;
                if (items[i].Model.Type == Item.TypeItem.Obstacle_Roll) anyRoll = true;
            }
            Active[f] = scratch.ToArray();
            near[f + 1] = near[f] + (anyNear ? 1 : 0);
            rollNear[f + 1] = rollNear[f] + (anyRoll ? 1 : 0);
        }
        nearPrefix = near;
        rollPrefix = rollNear;
        AirFrames = AirFramesOf(r, second: true);
        JumpFrames = AirFramesOf(r, second: false);
    }

    // Reach is widened a little so that a frame's move never carries a volume into an item unseen.
    private const float Margin = 0.25f;

    public Stretch Stretch { get; }
    public float Speed { get; }
    /// <summary>The runner's forward move per frame.</summary>
    public float Step { get; }
    public int DecisionFrames { get; }
    /// <summary>Runner z at the start of frame f (after the move of frame f - 1); frame 0 is the entry.</summary>
    public float[] Z { get; }
    /// <summary>The last frame: by then the runner is past everything.</summary>
    public int Frames { get; }
    /// <summary>Frame whose contact step wakes a moving obstacle (may be before the entry); int.MaxValue if never.</summary>
    public int[] WakeFrame { get; }
    public float[] CartStep { get; }
    /// <summary>Indices of the items within reach at each frame.</summary>
    public int[][] Active { get; }
    /// <summary>Frames of the longest time in the air (a jump and a second jump at its top).</summary>
    public int AirFrames { get; }
    /// <summary>Frames in the air of a jump without a second one.</summary>
    public int JumpFrames { get; }

    private readonly int[] nearPrefix;
    private readonly int[] rollPrefix;

    /// <summary>Some item is within reach in frames [from, to].</summary>
    public bool NearIn(int from, int to) => Count(nearPrefix, from, to) > 0;
    public bool RollNearIn(int from, int to) => Count(rollPrefix, from, to) > 0;

    private int Count(int[] prefix, int from, int to)
    {
        from = Math.Max(0, from);
        to = Math.Min(Frames, to);
        return from > to ? 0 : prefix[to + 1] - prefix[from];
    }

    /// <summary>How far a moving item has come towards the runner, as the contact step of frame f sees it
    /// (it moved at once when woken, then once per frame after the runner's move), or as the runner's
    /// own move sees it (<paramref name="mover"/>).</summary>
    public float Offset(int item, int f, bool mover)
    {
        int w = WakeFrame[item];
        if (w == int.MaxValue || f < w) return 0f;
        int n = f - w;
        if (mover && n < 1) n = 1;
        return n * CartStep[item];
    }

    // The first frame at which the wake-up volume of a runner on the ground meets the item: the same for
    // every lane (the volume spans the road), checked for each way through in the search.
    private int FirstWake(PlacedItem item, RunnerModel r, float startZ)
    {
        int before = (int)((r.Wake.Max.Z - r.Wake.Min.Z + (item.MaxZ - item.MinZ) + 2f) / Step) + 2;
        for (int f = -before; f <= Frames; f++)
        {
            float z = f >= 0 ? Z[f] : startZ + f * Step;
            if (WakeOverlaps(item, r, item.Position.X, 0f, z, 0f)) return f;
        }
        return int.MaxValue;
    }

    public static bool WakeOverlaps(PlacedItem item, RunnerModel r, float x, float y, float z, float shift)
    {
        var w = r.Wake;
        foreach (var c in item.Contacts)
        {
            if (w.Min.X + x < c.Max.X && w.Max.X + x > c.Min.X &&
                w.Min.Y + y < c.Max.Y && w.Max.Y + y > c.Min.Y &&
                w.Min.Z + z < c.Max.Z - shift && w.Max.Z + z > c.Min.Z - shift) return true;
        }
        return false;
    }

    private static float SlotSpacing(CheckModel m)
    {
        foreach (var lane in m.Slots)
            if (lane.Length > 1) return MathF.Abs(lane[0].Z - lane[1].Z);
        return 1f;
    }

    // A jump from the ground (with the second jump at its top), until it is back on the ground.
    private static int AirFramesOf(RunnerModel r, bool second)
    {
        float vy = r.JumpValue, y = 0f;
        int frames = 0;
        while (frames < 100_000)
        {
            if (second && vy <= 0f) { vy += r.SecondJumpFactor * r.JumpValue; second = false; }
            vy -= r.Gravity * r.Dt;
            y += vy * r.Dt;
            frames++;
            if (y <= 0f) break;
        }
        return frames + 1;
    }
}
