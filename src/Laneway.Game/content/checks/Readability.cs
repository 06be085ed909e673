using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Runner;

namespace Laneway.Game.Content.Checks;

/// <summary>An obstacle a runner holding a lane must answer but would not have in sight long enough.</summary>
internal sealed record ReadProblem(int Item, int Lane, string Why, float SecondsBefore);

/// <summary>
/// Readability: for every obstacle and every lane from which a runner that holds its lane would hit it,
/// the last frame at which one command (jump, roll, or a lane change) still answers it, and whether the
/// camera behind that runner shows the obstacle (within the fog's end, in view, not covered by the runner)
/// on every frame of the read time before that frame. Each obstacle is taken alone: its answer is its own.
/// </summary>
internal static class Readability
{
    private static readonly Controller.DirectionInput[] Answers =
        { Controller.DirectionInput.Up, Controller.DirectionInput.Down, Controller.DirectionInput.Left, Controller.DirectionInput.Right };

    /// <summary>The problem of the nearest obstacle that is not read in time, or null.</summary>
    public static ReadProblem? Check(Timeline t)
    {
        var step = new RunnerStep(t);
        var items = t.Stretch.Items;
        var model = t.Stretch.Model;
        var r = model.Runner;
        int window = (int)MathF.Ceiling(model.ReadSeconds / r.Dt - 1e-4f);
        var path = new RunnerState[t.Frames + 1];
        ReadProblem? first = null;
        float firstZ = float.MaxValue;
        for (int i = 0; i < items.Length; i++)
        {
            if (!items[i].Model.IsObstacle || items[i].MinZ >= firstZ) continue;
            for (int lane = 0; lane < 3; lane++)
            {
                int hit = HeldLaneHit(step, i, lane, path);
                if (hit < 0) continue;
                int last = LastAnswer(step, i, hit, path);
                if (last < 0) continue;   // not answerable once on the stretch: the search reports it
                var why = Unseen(t, i, lane, last, window, out int at);
                if (why == null) continue;
                first = new ReadProblem(i, lane, why, (last - at) * r.Dt);
                firstZ = items[i].MinZ;
                break;
            }
        }
        return first;
    }

    // The frame at which a runner holding the lane from the entry meets the item, or -1; fills its path.
    private static int HeldLaneHit(RunnerStep step, int item, int lane, RunnerState[] path)
    {
        var t = step.Timeline;
        var s = RunnerState.Settled(t.Stretch.Model.Runner, lane);
        for (int f = 0; f < t.Frames; f++)
        {
            path[f] = s;
            if (step.Frame(ref s, Controller.DirectionInput.Null, f, item).Loss != Loss.None) return f;
            if (Past(t, item, f)) return -1;
        }
        return -1;
    }

    // The latest frame before the hit at which a single command, then none, passes the item.
    private static int LastAnswer(RunnerStep step, int item, int hit, RunnerState[] path)
    {
        var t = step.Timeline;
        for (int f = hit - 1; f >= 0; f--)
            foreach (var cmd in Answers)
            {
                if (cmd == Controller.DirectionInput.Left && path[f].Lane == (byte)Controller.Position.Left) continue;
                if (cmd == Controller.DirectionInput.Right && path[f].Lane == (byte)Controller.Position.Right) continue;
                var s = path[f];
                bool lost = false;
                for (int g = f; g < t.Frames && !lost; g++)
                {
                    if (step.Frame(ref s, g == f ? cmd : Controller.DirectionInput.Null, g, item).Loss != Loss.None) lost = true;
                    else if (Past(t, item, g)) break;
                }
                if (!lost) return f;
            }
        return -1;
    }

    private static bool Past(Timeline t, int item, int f)
    {
        var r = t.Stretch.Model.Runner;
        float shift = Math.Min(t.Offset(item, f, false), t.Offset(item, f, true));
        return t.Z[f] + r.ReachBehind > t.Stretch.Items[item].MaxZ - shift + t.Step;
    }

    private static string? Unseen(Timeline t, int item, int lane, int last, int window, out int at)
    {
        var model = t.Stretch.Model;
        var r = model.Runner;
        var it = t.Stretch.Items[item];
        var extent = it.Model.Extent;
        for (at = last - window; at <= last; at++)
        {
            float z = at >= 0 ? t.Z[at] : t.Stretch.StartZ + at * t.Step;
            float shift = t.Offset(item, at, false);
            var box = new Bounds(extent.Min + it.Position - new Vector3(0, 0, shift), extent.Max + it.Position - new Vector3(0, 0, shift));
            var why = model.View.Unseen(box, new Vector3(r.LaneCentres[lane], 0f, z), r.Body);
            if (why != null) return why;
        }
        at = last;
        return null;
    }
}
