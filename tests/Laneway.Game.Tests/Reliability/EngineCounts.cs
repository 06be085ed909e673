/*
 * Reduces an engine to named numbers so that two moments can be compared for growth or loss. Take
 * fills one sorted dictionary from public counts, from private lists through CountField and from
 * the live track's pools; Differences then sets two such snapshots side by side.
 */
using System.Collections;
using System.Reflection;
using Laneway.Platform;
using Laneway.Game.Track;

namespace Laneway.Game.Tests.Reliability;

/// <summary>
/// What an engine holds at one moment: live objects and components, the engine's per-frame and pending
/// lists (read through reflection: the engine does not publish them), routines, calls, colliders,
/// canvases, renderers and the track's pools.
/// </summary>
public sealed record EngineCounts(SortedDictionary<string, long> Values)
{
    /// <summary>
    /// These must match the private field names in Engine: after a rename there, Take throws
    /// MissingFieldException.
    /// </summary>
    private static readonly string[] EngineLists = { "frameList", "afterFrameList", "pendingStart", "pendingDestroy", "pendingComponentDestroy" };

    public long this[string name] => Values[name];

    public static EngineCounts Take(Engine e)
    {
        var v = new SortedDictionary<string, long>(StringComparer.Ordinal);
        long live = 0, components = 0;
        foreach (var o in e.Objects)
        {
            // Objects no longer alive may still be listed, so "objects listed" minus "objects" is
            // the number of those.
            if (!o.IsAlive) continue;
            live++;
            components += o.Components.Count;
        }
        v["objects"] = live;
        v["objects listed"] = e.Objects.Count;
        v["components"] = components;
        foreach (var name in EngineLists) v["engine " + name] = CountField(e, name);
        v["routines"] = e.Routines.Count;
        v["calls by name"] = CountField(e.Invoker, "calls");
        v["colliders"] = e.Physics.ColliderCount;
        v["trigger searchers"] = e.Physics.SearcherCount;
        v["canvases"] = e.Ui.Canvases.Count;
        v["renderers"] = e.Render.Renderers.Count;
        v["cameras"] = e.Render.Cameras.Count;
        // Without a live track the pool entries are left out altogether, not set to zero.
        var track = PatternSystem.instance;
        if (Component.IsAliveObject(track))
        {
            v["pool floors"] = track!.floor_Obj.Count;
            v["pool buildings"] = track.building_Obj.Count;
            v["pool items"] = track.item_Obj.Count;
            long free = 0;
            foreach (var t in track.item_Type_Script) free += t.itemList.Count;
            long placed = 0;
            foreach (var q in track.queneFloor) placed += q.getItem.Count;
            // Moving an item between a free list and a floor leaves this sum alone: 10 + 2 and 9 +
            // 3 both give 12. A change means an item was lost or listed twice.
            v["pool items free + placed"] = free + placed;
        }
        return new EngineCounts(v);
    }

    /// <summary>The entries that differ from <paramref name="other"/>, as "name a -> b".</summary>
    public List<string> Differences(EngineCounts other, Func<string, bool>? only = null)
    {
        // Call it on the earlier snapshot, since the text runs from this one to the other. A name
        // the other lacks reads as -1, as in "pool items 12 -> -1".
        var d = new List<string>();
        foreach (var (name, value) in Values)
        {
            if (only != null && !only(name)) continue;
            long o = other.Values.GetValueOrDefault(name, -1);
            if (o != value) d.Add($"{name} {value} -> {o}");
        }
        return d;
    }

    public override string ToString() => string.Join(", ", Values.Select(kv => $"{kv.Key} {kv.Value}"));

    private static long CountField(object owner, string name)
    {
        // The lookup uses the owner's runtime type, and reflection does not return private fields
        // declared in a base class.
        var f = owner.GetType().GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)
            ?? throw new MissingFieldException(owner.GetType().Name, name);
        // A null field, or one that is no non-generic ICollection (HashSet is not), gives -1
        // instead of a count.
        return f.GetValue(owner) is ICollection c ? c.Count : -1;
    }
}
