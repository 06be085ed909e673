namespace Laneway.Game;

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
        var b = building_Script[i];
        int asked = patternBuilding[randomPattern].stateBuilding_Left[j];
        for (int c = 0; c < building_Pref.Count; c++)
        {
            if (asked == c + 1 && !floor.floorClass!.floor_Slot_Left[j] && !b.buildingActive && b.buildIndex == c)
            {
                SetPosBuilding_Left(i, j, floor);
                return;
            }
        }
    }

    /// <summary>Puts copy i into right slot j when the slot asks for its kind and both are free.</summary>
    public void CheckAddBuilding_Right(int i, int j, QueueFloor floor)
    {
        var b = building_Script[i];
        int asked = patternBuilding[randomPattern].stateBuilding_Right[j];
        for (int c = 0; c < building_Pref.Count; c++)
        {
            if (asked == c + 1 && !floor.floorClass!.floor_Slot_Right[j] && !b.buildingActive && b.buildIndex == c)
            {
                SetPosBuilding_Right(i, j, floor);
                return;
            }
        }
    }

    public void SetPosBuilding_Left(int i, int j, QueueFloor floor)
    {
        var b = building_Script[i];
        b.Transform.SetParent(floor.floorObj!.Transform);
        b.Transform.LocalPosition = defaultPosBuilding_Left[j];
        b.Transform.EulerAngles = angleLeft;
        b.buildingActive = true;
        floor.floorClass!.floor_Slot_Left[j] = true;
        floor.getBuilding.Add(b);
    }

    public void SetPosBuilding_Right(int i, int j, QueueFloor floor)
    {
        var b = building_Script[i];
        b.Transform.SetParent(floor.floorObj!.Transform);
        b.Transform.LocalPosition = defaultPosBuilding_Right[j];
        b.Transform.EulerAngles = angleRight;
        b.buildingActive = true;
        floor.floorClass!.floor_Slot_Right[j] = true;
        floor.getBuilding.Add(b);
    }
}
