/*
 * Builds item and building patterns for the track generator from short lists of entries, and maps
 * a lane to the matching array or list of a pattern, a track or a floor's slot record. The
 * builders start from a fresh pattern and write through LaneOf, so the three lane switches must
 * agree on which lane is which.
 */
using System.Numerics;
using Laneway.Game.Track;

namespace Laneway.Game.Tests.Fixtures;

public enum Lane { Left, SubLeft, Middle, SubRight, Right }

public enum Side { Left, Right }

/// <summary>Small pattern builders for track tests.</summary>
public static class TrackPatterns
{
    /// <summary>An item pattern with the given (lane, slot, kind, height) entries; all others (0, 0).</summary>
    public static PatternSystem.SetItem Items(params (Lane lane, int slot, float kind, float height)[] entries)
    {
        var p = new PatternSystem.SetItem();
        // Kind goes to X and height to Y: (Lane.Left, 2, 1, 0.5) sets itemType_Left[2] to (1,
        // 0.5). A repeated lane and slot keeps the later entry, and a slot beyond the array
        // throws.
        foreach (var (lane, slot, kind, height) in entries) LaneOf(p, lane)[slot] = new Vector2(kind, height);
        return p;
    }

    /// <summary>An item pattern with <paramref name="count"/> entries of one kind in a lane, from slot 0.</summary>
    public static PatternSystem.SetItem Row(Lane lane, float kind, int count)
    {
        var p = new PatternSystem.SetItem();
        for (int s = 0; s < count; s++) LaneOf(p, lane)[s] = new Vector2(kind, 0);
        return p;
    }

    public static PatternSystem.SetBuilding Buildings(params (Side side, int slot, int kind)[] entries)
    {
        var p = new PatternSystem.SetBuilding();
        foreach (var (side, slot, kind) in entries)
            (side == Side.Left ? p.stateBuilding_Left : p.stateBuilding_Right)[slot] = kind;
        return p;
    }

    /// <summary>
    /// Returns the pattern's own array, not a copy, which is how the builders' writes reach the
    /// pattern. The last arm takes Right and also any undefined lane value.
    /// </summary>
    public static Vector2[] LaneOf(PatternSystem.SetItem p, Lane lane) => lane switch
    {
        Lane.Left => p.itemType_Left,
        Lane.SubLeft => p.itemType_SubLeft,
        Lane.Middle => p.itemType_Middle,
        Lane.SubRight => p.itemType_SubRight,
        _ => p.itemType_Right,
    };

    public static List<Vector3> PositionsOf(PatternSystem track, Lane lane) => lane switch
    {
        Lane.Left => track.defaultPosItem_Left,
        Lane.SubLeft => track.defaultPosItem_SubLeft,
        Lane.Middle => track.defaultPosItem_Middle,
        Lane.SubRight => track.defaultPosItem_SubRight,
        _ => track.defaultPosItem_Right,
    };

    public static bool[] SlotsOf(PatternSystem.FloorItemSlot slots, Lane lane) => lane switch
    {
        Lane.Left => slots.floor_Slot_Left,
        Lane.SubLeft => slots.floor_Slot_SubLeft,
        Lane.Middle => slots.floor_Slot_Middle,
        Lane.SubRight => slots.floor_Slot_SubRight,
        _ => slots.floor_Slot_Right,
    };
}
