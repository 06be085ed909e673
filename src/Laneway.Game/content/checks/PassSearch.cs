using Laneway.Game.Runner;

namespace Laneway.Game.Content.Checks;

/// <summary>Where the last ways through from one entry lane ended: the frame, and what ended them.</summary>
internal sealed record Blocked(int Lane, int Frame, IReadOnlyList<(int Item, Loss Loss)> Causes);

/// <summary>The result of one search: the entry lanes that get through, what stopped the others, and on request
/// one way through per lane (a command per frame from the start).</summary>
internal sealed class SearchOutcome
{
    public byte EntryMask;
    public byte PassMask;
    public readonly List<Blocked> Blocked = new();
    public readonly Dictionary<int, Controller.DirectionInput[]> Ways = new();
    /// <summary>Most states held at one decision, and frames run: the search's size.</summary>
    public int Widest;
    public long Frames;
}

/// <summary>
/// Reachability over the runner's states, one decision at a time: at every decision frame each state may
/// take one command (none, left, right, jump, roll or drop) and then runs on without one until the next
/// decision; states that round to the same grid point are merged (their entry lanes joined, the longer
/// roll kept). Commands that cannot matter are not tried: a jump or a roll with nothing within its reach,
/// a lane command towards the lane already chosen, a jump in the air without a second one.
/// </summary>
internal sealed class PassSearch
{
    private struct Entry
    {
        public RunnerState S;
        public int Parent;
        public int Next;
        public Controller.DirectionInput Cmd;
    }

    private readonly Timeline t;
    private readonly RunnerStep step;
    private readonly bool keepWays;
    private readonly Dictionary<StateKey, int> heads = new();
    private List<Entry> current = new(), next = new();
    private readonly List<Entry[]> history = new();
    private readonly int[] causes;
    private readonly Controller.DirectionInput[] commands = new Controller.DirectionInput[5];

    public PassSearch(Timeline timeline, bool keepWays = false)
    {
        t = timeline;
        step = new RunnerStep(timeline);
        this.keepWays = keepWays;
        causes = new int[3 * Math.Max(1, timeline.Stretch.Items.Length + 1) * LossKinds];
    }

    private const int LossKinds = 5;

    /// <summary>Searches from the given states at a decision frame until the runner is past everything.</summary>
    public SearchOutcome Run(RunnerState[] start, int startFrame = 0)
    {
        var result = new SearchOutcome();
        current.Clear();
        history.Clear();
        foreach (var s in start)
        {
            var e = new Entry { S = s, Parent = -1, Next = -1 };
            current.Add(e);
            result.EntryMask |= s.Mask;
        }
        byte alive = result.EntryMask, won = 0;
        var wins = new List<(int Layer, int Entry, Controller.DirectionInput Cmd, byte Mask)>();
        int f = startFrame;
        while (alive != 0)
        {
            if (keepWays) history.Add(current.ToArray());
            if (f >= t.Frames) { result.PassMask |= alive; break; }
            int frames = Math.Min(t.DecisionFrames, t.Frames - f);
            next.Clear();
            heads.Clear();
            Array.Clear(causes);
            for (int idx = 0; idx < current.Count; idx++)
            {
                var e = current[idx];
                if (e.S.Mask == 0) continue;
                int n = Commands(in e.S, f);
                for (int c = 0; c < n; c++)
                {
                    var s = e.S;
                    var outcome = Outcome.Alive;
                    for (int j = 0; j < frames && !outcome.Ended; j++)
                        outcome = step.Frame(ref s, j == 0 ? commands[c] : Controller.DirectionInput.Null, f + j);
                    result.Frames += frames;
                    if (outcome.Won)
                    {
                        won |= e.S.Mask;
                        if (keepWays) wins.Add((history.Count - 1, idx, commands[c], e.S.Mask));
                    }
                    else if (outcome.Loss != Loss.None) Count(e.S.Mask, outcome);
                    else Insert(s, idx, commands[c], f + frames);
                }
            }
            byte now = 0;
            foreach (var e in next) now |= e.S.Mask;
            for (int lane = 0; lane < 3; lane++)
            {
                byte bit = (byte)(1 << lane);
                if ((alive & bit) != 0 && (now & bit) == 0 && (won & bit) == 0) result.Blocked.Add(new Blocked(lane, f, CausesOf(lane)));
            }
            result.Widest = Math.Max(result.Widest, next.Count);
            alive = (byte)(now & ~won);
            (current, next) = (next, current);
            f += frames;
        }
        result.PassMask |= won;
        if (keepWays) CollectWays(result, wins, startFrame);
        return result;
    }

    // The commands worth trying from a state at decision frame f.
    private int Commands(in RunnerState s, int f)
    {
        int n = 0;
        commands[n++] = Controller.DirectionInput.Null;
        if (s.Is(RunnerState.Locked)) return n;
        if (s.Lane != (byte)Controller.Position.Left) commands[n++] = Controller.DirectionInput.Left;
        if (s.Lane != (byte)Controller.Position.Right) commands[n++] = Controller.DirectionInput.Right;
        int k = t.DecisionFrames;
        if (s.Grounded)
        {
            // A jump with nothing within its reach changes nothing, except that a jump with the power-up on
            // keeps a second jump for after it runs out: worth trying once, shortly before it does.
            bool canSecond = s.DoubleJumpLeft > 0 || s.Is(RunnerState.JumpSecond);
            bool keepsSecond = s.DoubleJumpLeft > 0 && !s.Is(RunnerState.JumpSecond)
                && s.DoubleJumpLeft <= t.AirFrames + 2 * k && f + s.DoubleJumpLeft < t.Frames;
            if (keepsSecond || t.NearIn(f, f + (canSecond ? t.AirFrames : t.JumpFrames) + k)) commands[n++] = Controller.DirectionInput.Up;
            if (t.RollNearIn(f, f + t.Stretch.Model.Runner.RollFrames + k)) commands[n++] = Controller.DirectionInput.Down;
        }
        else
        {
            // In the air: a second jump, or a drop (which also lands sooner, so a later jump can come
            // sooner), both worth trying only with something within reach of what they lead to.
            int air = s.DoubleJumpLeft > 0 || s.Is(RunnerState.JumpSecond) ? t.AirFrames : t.JumpFrames;
            if (s.Is(RunnerState.JumpSecond) && t.NearIn(f, f + t.AirFrames + k)) commands[n++] = Controller.DirectionInput.Up;
            if (t.NearIn(f, f + 2 * air + k)) commands[n++] = Controller.DirectionInput.Down;
        }
        return n;
    }

    // Differences that cannot matter any more are dropped: a roll that ends before any roll obstacle is
    // within reach, the vertical speed of a runner on the ground, and the settling onto a lane centre once
    // within the settle band (the runner counts as settled there; it is at most the band's width off).
    private void Canonical(ref RunnerState s, int f)
    {
        if (s.Is(RunnerState.Rolling) && !t.RollNearIn(f, f + s.RollLeft)) s.Set(RunnerState.Rolling, false);
        if (!s.Is(RunnerState.Rolling)) s.RollLeft = 0;
        var r = t.Stretch.Model.Runner;
        float centre = r.LaneCentres[s.Lane];
        if (s.DirX == 0f && !s.Is(RunnerState.Locked) && MathF.Abs(s.X - centre) <= r.SettleBand) s.X = centre;
        // On the ground the vertical speed is set afresh before it is used.
        if (s.Grounded) s.Vy = 0f;
        // A power-up behind the runner cannot be taken again either way.
        if (s.Taken != 0)
            foreach (var it in t.Stretch.Items)
                if (it.PickupBit >= 0 && t.Z[Math.Min(f, t.Frames)] + r.ReachBehind > it.MaxZ + t.Step) s.Taken &= ~(1UL << it.PickupBit);
    }

    // More roll time, more second-jump time and a second jump in hand each only add ways through.
    private static bool Covers(in RunnerState a, in RunnerState b) =>
        a.RollLeft >= b.RollLeft && a.DoubleJumpLeft >= b.DoubleJumpLeft && (a.Is(RunnerState.JumpSecond) || !b.Is(RunnerState.JumpSecond));

    private static bool Same(in RunnerState a, in RunnerState b) =>
        a.RollLeft == b.RollLeft && a.DoubleJumpLeft == b.DoubleJumpLeft && a.Is(RunnerState.JumpSecond) == b.Is(RunnerState.JumpSecond);

    // Keeps, per grid point, the states not outdone by another for some entry lane.
    private void Insert(RunnerState s, int parent, Controller.DirectionInput cmd, int f)
    {
        Canonical(ref s, f);
        var key = new StateKey(in s);
        byte mask = s.Mask;
        if (!heads.TryGetValue(key, out int head)) head = -1;
        int same = -1;
        for (int i = head; i >= 0; i = next[i].Next)
        {
            var e = next[i];
            if (e.S.Mask == 0) continue;
            if (Same(in e.S, in s)) same = i;
            else if (Covers(in e.S, in s)) mask &= (byte)~e.S.Mask;
        }
        if (mask == 0) return;
        for (int i = head; i >= 0; i = next[i].Next)
        {
            var e = next[i];
            if (e.S.Mask == 0 || i == same || !Covers(in s, in e.S)) continue;
            e.S.Mask &= (byte)~mask;
            next[i] = e;
        }
        if (same >= 0)
        {
            var e = next[same];
            e.S.Mask |= mask;
            next[same] = e;
            return;
        }
        s.Mask = mask;
        next.Add(new Entry { S = s, Parent = parent, Next = head, Cmd = cmd });
        heads[key] = next.Count - 1;
    }

    private void Count(byte mask, Outcome o)
    {
        int items = t.Stretch.Items.Length + 1;
        for (int lane = 0; lane < 3; lane++)
            if ((mask & (1 << lane)) != 0) causes[(lane * items + o.Item + 1) * LossKinds + (int)o.Loss]++;
    }

    private List<(int, Loss)> CausesOf(int lane)
    {
        int items = t.Stretch.Items.Length + 1;
        var list = new List<(int, Loss)>();
        for (int i = 0; i < items; i++)
            for (int l = 1; l < LossKinds; l++)
                if (causes[(lane * items + i) * LossKinds + l] > 0) list.Add((i - 1, (Loss)l));
        return list;
    }

    // One way through per passing lane, traced back from the last decision (or the winning pickup).
    private void CollectWays(SearchOutcome result, List<(int Layer, int Entry, Controller.DirectionInput Cmd, byte Mask)> wins, int startFrame)
    {
        var last = history[^1];
        for (int lane = 0; lane < 3; lane++)
        {
            byte bit = (byte)(1 << lane);
            if ((result.PassMask & bit) == 0) continue;
            int layer = -1, entry = -1;
            Controller.DirectionInput? tail = null;
            for (int i = 0; i < last.Length && layer < 0; i++)
                if ((last[i].S.Mask & bit) != 0) { layer = history.Count - 1; entry = i; }
            if (layer < 0)
                foreach (var w in wins)
                    if ((w.Mask & bit) != 0) { layer = w.Layer; entry = w.Entry; tail = w.Cmd; break; }
            if (layer < 0) continue;
            // history[l][i].Cmd is the command taken at decision l - 1 to reach it.
            var decisions = new List<Controller.DirectionInput>();
            for (int l = layer, i = entry; l > 0; l--)
            {
                var e = history[l][i];
                decisions.Add(e.Cmd);
                i = e.Parent;
            }
            decisions.Reverse();
            if (tail is { } c) decisions.Add(c);
            var perFrame = new Controller.DirectionInput[Math.Max(0, t.Frames - startFrame)];
            for (int k = 0; k < decisions.Count && k * t.DecisionFrames < perFrame.Length; k++)
                perFrame[k * t.DecisionFrames] = decisions[k];
            result.Ways[lane] = perFrame;
        }
    }
}
