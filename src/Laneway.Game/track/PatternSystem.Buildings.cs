namespace Laneway.Game.Track;

// Lining a floor with building copies as the drawn building pattern asks.
public partial class PatternSystem
{
    /// <summary>A whole fill in one call: draws both patterns, places the buildings, then the items.</summary>
    public void AddBuildingToFloor(QueueFloor floor)
    {
        DrawPatternsAndPlaceBuildings(floor);
        CheckTypeItemFormAdd(floor, 0);
    }

    // The two sides by number; the named per-side operations use these.
    private const int SideLeft = 0, SideRight = 1;

    // The pattern draw and the building step; the recycle runs the item step a frame later.
    // Walking the pool in creation order, each free copy takes the lowest free left slot that asks
    // for its kind, or else the lowest free right one.
    internal void DrawPatternsAndPlaceBuildings(QueueFloor floor)
    {
        randomPattern = Random.Range(0, patternBuilding.Count);
        randomItem = authoredItem != null ? Math.Clamp(authoredItem(floor), 0, patternItem.Count - 1) : Random.Range(0, patternItem.Count);
        var pattern = patternBuilding[randomPattern];
        var slots = floor.floorClass!;
        int kinds = building_Pref.Count;
        cursors.Begin(kinds);
        for (int i = 0; i < building_Script.Count; i++)
        {
            var b = building_Script[i];
            int c = b.buildIndex;
            if (b.buildingActive || (uint)c >= (uint)kinds) continue;
            int j = cursors.NextLeft(pattern.stateBuilding_Left, slots.floor_Slot_Left, c);
            if (j >= 0)
            {
                PlaceBuilding(SideLeft, i, j, floor);
                continue;
            }
            j = cursors.NextRight(pattern.stateBuilding_Right, slots.floor_Slot_Right, c);
            if (j >= 0) PlaceBuilding(SideRight, i, j, floor);
        }
    }

    // Where each kind's search for a free slot resumes during a fill.
    private readonly SlotCursors cursors = new();

    /// <summary>Puts copy i into left slot j when the slot asks for its kind and both are free.</summary>
    public void CheckAddBuilding_Left(int i, int j, QueueFloor floor) => AddBuildingOnSide(SideLeft, i, j, floor);

    /// <summary>Puts copy i into right slot j when the slot asks for its kind and both are free.</summary>
    public void CheckAddBuilding_Right(int i, int j, QueueFloor floor) => AddBuildingOnSide(SideRight, i, j, floor);

    public void SetPosBuilding_Left(int i, int j, QueueFloor floor) => PlaceBuilding(SideLeft, i, j, floor);

    public void SetPosBuilding_Right(int i, int j, QueueFloor floor) => PlaceBuilding(SideRight, i, j, floor);

    private void AddBuildingOnSide(int side, int i, int j, QueueFloor floor)
    {
        if (Fits(i, SidePattern(patternBuilding[randomPattern], side)[j], SideSlots(floor.floorClass!, side)[j]))
            PlaceBuilding(side, i, j, floor);
    }

    // The slot asks for exactly copy i's kind (1..n), the slot is still free and the copy is free.
    private bool Fits(int i, int askedKind, bool slotTaken)
    {
        var b = building_Script[i];
        for (int c = 0; c < building_Pref.Count; c++)
            if (askedKind == c + 1 && !slotTaken && !b.buildingActive && b.buildIndex == c) return true;
        return false;
    }

    private void PlaceBuilding(int side, int i, int j, QueueFloor floor)
    {
        var b = building_Script[i];
        // A child of the floor at the slot's local position, with the side's world angles: one pass.
        b.Transform.SetParent(floor.floorObj!.Transform,
            (side == SideLeft ? defaultPosBuilding_Left : defaultPosBuilding_Right)[j],
            side == SideLeft ? angleLeft : angleRight);
        b.buildingActive = true;
        SideSlots(floor.floorClass!, side)[j] = true;
        floor.getBuilding.Add(b);
    }

    private static int[] SidePattern(SetBuilding p, int side) => side == SideLeft ? p.stateBuilding_Left : p.stateBuilding_Right;

    private static bool[] SideSlots(Floor slots, int side) => side == SideLeft ? slots.floor_Slot_Left : slots.floor_Slot_Right;
}
