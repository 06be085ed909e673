using System.Numerics;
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

    // The pattern draw and the building step; the recycle runs the item step a frame later.
    private void DrawPatternsAndPlaceBuildings(QueueFloor floor)
    {
        randomPattern = Random.Range(0, patternBuilding.Count);
        randomItem = Random.Range(0, patternItem.Count);
        var pattern = patternBuilding[randomPattern];
        for (int i = 0; i < building_Script.Count; i++)
        {
            for (int j = 0; j < pattern.stateBuilding_Left.Length; j++) CheckAddBuilding_Left(i, j, floor);
            for (int j = 0; j < pattern.stateBuilding_Right.Length; j++) CheckAddBuilding_Right(i, j, floor);
        }
    }

    /// <summary>Puts copy i into left slot j when the slot asks for its kind and both are free.</summary>
    public void CheckAddBuilding_Left(int i, int j, QueueFloor floor)
    {
        if (Fits(i, patternBuilding[randomPattern].stateBuilding_Left[j], floor.floorClass!.floor_Slot_Left[j]))
            SetPosBuilding_Left(i, j, floor);
    }

    /// <summary>Puts copy i into right slot j when the slot asks for its kind and both are free.</summary>
    public void CheckAddBuilding_Right(int i, int j, QueueFloor floor)
    {
        if (Fits(i, patternBuilding[randomPattern].stateBuilding_Right[j], floor.floorClass!.floor_Slot_Right[j]))
            SetPosBuilding_Right(i, j, floor);
    }

    // The slot asks for exactly copy i's kind (1..n), the slot is still free and the copy is free.
    private bool Fits(int i, int askedKind, bool slotTaken)
    {
        var b = building_Script[i];
        for (int c = 0; c < building_Pref.Count; c++)
            if (askedKind == c + 1 && !slotTaken && !b.buildingActive && b.buildIndex == c) return true;
        return false;
    }

    public void SetPosBuilding_Left(int i, int j, QueueFloor floor) =>
        PlaceBuilding(building_Script[i], floor, defaultPosBuilding_Left[j], angleLeft, floor.floorClass!.floor_Slot_Left, j);

    public void SetPosBuilding_Right(int i, int j, QueueFloor floor) =>
        PlaceBuilding(building_Script[i], floor, defaultPosBuilding_Right[j], angleRight, floor.floorClass!.floor_Slot_Right, j);

    private static void PlaceBuilding(Building b, QueueFloor floor, Vector3 localPos, Vector3 worldAngles, bool[] slots, int j)
    {
        b.Transform.SetParent(floor.floorObj!.Transform);
        b.Transform.LocalPosition = localPos;
        b.Transform.EulerAngles = worldAngles;
        b.buildingActive = true;
        slots[j] = true;
        floor.getBuilding.Add(b);
    }
}
