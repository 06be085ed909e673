using Laneway.Game.Runner;

namespace Laneway.Game.Content.Checks;

/// <summary>
/// Decides, for each item pattern and each ordered pair of patterns on consecutive floors, at every speed
/// of the ramp, whether a runner can get through without losing life, and whether every obstacle that needs
/// an answer is in sight long enough before the last moment to give it.
///
/// The model, and what it assumes:
/// - Time runs in frames of the game's target rate (one fixed delta); the runner moves exactly as its
///   controller and character mover do (same order, same 32-bit arithmetic): lane slide and settling,
///   gravity, jump, second jump, drop, side bumps and their lockout, the mover's sweep against solids.
/// - The speed is constant over a stretch. The speeds checked are those the ramp reaches from the start
///   speed to the ceiling (every step; evenly sampled with both ends if there are very many). A sprint
///   outruns the ramp: its speed, and the speed it leaves behind, are not checked.
/// - Commands: at most one per slot of road (every 1/speed seconds, in whole frames, from the entry on);
///   a command lasts one frame, as a key press does. Passing with this slower hand proves passing with a
///   faster one; a floor that needs frame-perfect timing may be called blocked. (The search first tries a
///   command every 4, then every 2 slots: a way through found with fewer commands is one with more.)
/// - Entry: each floor is entered at its near edge standing settled in one of the three lanes, with no
///   second jump; a pair is entered so at its first floor, and the search runs on across the edge from every
///   state the first floor can leave, so the second floor meets exactly what the first leaves.
///   Passable means: from every entry lane, some way through reaches the far end. Runs of three floors or
///   more are not searched as one: a moving obstacle meets the runner at most one floor before its own, so
///   what two floors do to each other is what a pair holds.
/// - Items: obstacles cost life on the first frame their contact volume meets the runner's (a roll
///   obstacle only when the runner is not rolling then; it is reported once per contact); a solid that stops
///   the forward move counts as lost (the runner stands against the obstacle until its volume meets it).
///   The roll lasts until the roll clip's end event. A moving obstacle wakes on the frame the wake-up volume
///   of a runner on the ground would meet it and then moves every frame; a way through in which the runner
///   would not meet it then (only reachable far up in a second jump) is dropped. Double-jump shoes give the
///   second jump for their time; a rocket whose sprint outlasts the stretch passes it; coins, magnets and
///   stars change nothing here. The ground is flat at height 0.
/// - States that agree to within 1/128 unit in position, 1/32 unit/s in speed and 1/64 s in the lockout
///   count are merged, so a way through is exact to within that.
/// - Readable: see <see cref="Readability"/>; the camera is the follow camera settled behind a runner
///   holding its lane, in a 16:9 window. A pair is readable when both its floors are.
/// </summary>
public sealed class PatternChecker
{
    public PatternChecker(CheckModel model) { Model = model; }

    public CheckModel Model { get; }

    /// <summary>One floor at every speed: passable, and readable when <paramref name="readability"/> is asked.</summary>
    public StretchReport CheckPattern(ItemPatternData pattern, bool readability = true)
    {
        var stretch = new Stretch(Model, pattern);
        var verdicts = new SpeedVerdict[Model.Speeds.Length];
        for (int i = 0; i < verdicts.Length; i++) verdicts[i] = Verdict(stretch, Model.Speeds[i], readability);
        return new StretchReport(pattern.Name, pattern.Hard, verdicts);
    }

    /// <summary>Two floors in a row at every speed (readability is each floor's own).</summary>
    public StretchReport CheckPair(ItemPatternData first, ItemPatternData second)
    {
        var stretch = new Stretch(Model, first, second);
        var verdicts = new SpeedVerdict[Model.Speeds.Length];
        for (int i = 0; i < verdicts.Length; i++) verdicts[i] = Verdict(stretch, Model.Speeds[i], readability: false);
        return new StretchReport(PairName(first, second), first.Hard || second.Hard, verdicts);
    }

    /// <summary>Slots of road per command in the tries, ending with the model's one per slot.</summary>
    private static readonly int[] CoarseFirst = { 4, 2, 1 };

    public static string PairName(ItemPatternData first, ItemPatternData second) => $"{first.Name} > {second.Name}";

    /// <summary>Every pattern, and every ordered pair when asked, spread over the machine's cores.</summary>
    public CheckReport CheckAll(IReadOnlyList<ItemPatternData> patterns, bool pairs = true, bool readability = true)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        int n = patterns.Count, speeds = Model.Speeds.Length;
        var stretches = new Stretch[n + (pairs ? n * n : 0)];
        for (int a = 0; a < n; a++) stretches[a] = new Stretch(Model, patterns[a]);
        if (pairs)
            for (int a = 0; a < n; a++)
                for (int b = 0; b < n; b++) stretches[n + a * n + b] = new Stretch(Model, patterns[a], patterns[b]);
        var verdicts = new SpeedVerdict[stretches.Length][];
        for (int i = 0; i < verdicts.Length; i++) verdicts[i] = new SpeedVerdict[speeds];
        Parallel.For(0, stretches.Length * speeds, job =>
        {
            int s = job / speeds, v = job % speeds;
            verdicts[s][v] = Verdict(stretches[s], Model.Speeds[v], readability && s < n);
        });
        var singles = new List<StretchReport>(n);
        for (int a = 0; a < n; a++) singles.Add(new StretchReport(patterns[a].Name, patterns[a].Hard, Merge(verdicts[a], null)));
        var pairReports = new List<StretchReport>();
        if (pairs)
            for (int a = 0; a < n; a++)
                for (int b = 0; b < n; b++)
                {
                    // A pair is readable exactly when both its floors are.
                    var read = ReadOf(verdicts[a], verdicts[b]);
                    pairReports.Add(new StretchReport(PairName(patterns[a], patterns[b]), patterns[a].Hard || patterns[b].Hard,
                        Merge(verdicts[n + a * n + b], readability ? read : null)));
                }
        watch.Stop();
        return new CheckReport(singles, pairReports, Model.Speeds, watch.Elapsed);
    }

    private static SpeedVerdict[] Merge(SpeedVerdict[] pass, SpeedVerdict?[]? read)
    {
        if (read == null) return pass;
        var merged = new SpeedVerdict[pass.Length];
        for (int i = 0; i < pass.Length; i++)
        {
            var p = pass[i];
            var r = read[i];
            merged[i] = r == null || p.Passable == false ? p with { Readable = r == null || r.Readable }
                : p with { Readable = false, Problem = r.Problem, Pattern = r.Pattern, Slot = r.Slot };
        }
        return merged;
    }

    private static SpeedVerdict?[] ReadOf(SpeedVerdict[] a, SpeedVerdict[] b)
    {
        var read = new SpeedVerdict?[a.Length];
        for (int i = 0; i < a.Length; i++)
            read[i] = !a[i].Readable ? a[i] : !b[i].Readable ? b[i] : null;
        return read;
    }

    private SpeedVerdict Verdict(Stretch stretch, float speed, bool readability)
    {
        if (!stretch.HasObstacles) return new SpeedVerdict(speed, true, true, null, null, null);
        // A way through with fewer commands is a way through: try a command every few slots first, and
        // search with one per slot only where that fails.
        Timeline timeline = null!;
        SearchOutcome outcome = null!;
        foreach (int slots in CoarseFirst)
        {
            timeline = new Timeline(stretch, speed, stretch.StartZ, slots);
            outcome = new PassSearch(timeline).Run(EntryStates());
            if (outcome.PassMask == outcome.EntryMask) break;
        }
        if (outcome.PassMask != outcome.EntryMask)
        {
            var (text, pattern, slot) = Describe(stretch, outcome);
            return new SpeedVerdict(speed, false, true, text, pattern, slot);
        }
        if (readability)
        {
            var problem = Readability.Check(timeline);
            if (problem != null)
            {
                var item = stretch.Items[problem.Item];
                string text = $"the {item.Model.Name} at {stretch.Where(item)} is {problem.Why} {problem.SecondsBefore:0.00} s before the last moment to answer it from the {LaneName(problem.Lane)} lane";
                return new SpeedVerdict(speed, true, false, text, stretch.Floors[item.Floor].Name, item.Slot);
            }
        }
        return new SpeedVerdict(speed, true, true, null, null, null);
    }

    /// <summary>The three settled entry states (Middle, Left, Right).</summary>
    internal RunnerState[] EntryStates()
    {
        var r = Model.Runner;
        return new[] { RunnerState.Settled(r, 0), RunnerState.Settled(r, 1), RunnerState.Settled(r, 2) };
    }

    internal static string LaneName(int lane) => ((Controller.Position)lane).ToString();

    // The nearest item that ends the last ways through from the first blocked lane.
    private static (string Text, string? Pattern, int? Slot) Describe(Stretch stretch, SearchOutcome outcome)
    {
        Blocked? worst = null;
        foreach (var b in outcome.Blocked)
            if (worst == null || b.Frame < worst.Frame) worst = b;
        if (worst == null) return ("no way through", null, null);
        (int Item, Loss Loss)? nearest = null;
        foreach (var c in worst.Causes)
            if (nearest == null || Z(stretch, c.Item) < Z(stretch, nearest.Value.Item)) nearest = c;
        var lanes = new List<string>();
        foreach (var b in outcome.Blocked) lanes.Add(LaneName(b.Lane));
        string from = $"entering in the {string.Join(", ", lanes)} lane{(lanes.Count > 1 ? "s" : "")}";
        if (nearest == null) return ($"{from}: no way through", null, null);
        var (itemIndex, loss) = nearest.Value;
        if (itemIndex < 0) return ($"{from}: every way ends ({Why(loss, "road")})", null, null);
        var item = stretch.Items[itemIndex];
        var others = new List<string>();
        foreach (var c in worst.Causes)
        {
            if (c.Item == itemIndex || c.Item < 0) continue;
            var o = stretch.Items[c.Item];
            string where = $"{o.Model.Name} at {stretch.Where(o)}";
            if (!others.Contains(where)) others.Add(where);
        }
        string also = others.Count == 0 ? "" : $"; the other ways end at the {string.Join(", the ", others)}";
        return ($"{from}: every way ends at {stretch.Where(item)}: {Why(loss, item.Model.Name)}{also}",
            stretch.Floors[item.Floor].Name, item.Slot);
    }

    private static float Z(Stretch s, int item) => item < 0 ? float.MinValue : s.Items[item].MinZ;

    private static string Why(Loss loss, string name) => loss switch
    {
        Loss.Hit => $"runs into the {name}",
        Loss.NotRolling => $"meets the {name} without rolling",
        Loss.Stuck => $"stopped against the {name}",
        _ => $"leaves what the checker models ({name})",
    };
}
