using System.Collections;
using System.Numerics;
using Laneway.Platform;

namespace Laneway.Game.Track;

// The stream of floors: the first layout, the check point, the recycle and the restart.
public partial class PatternSystem
{
    private static readonly WaitSeconds OneSecond = new(1f);

    // The floor AddBuilding has taken out of the queue while it refills it; null otherwise.
    private QueueFloor? floorInRefill;

    /// <summary>Lays every floor from z = nextPosFloor, then starts waiting for the check point.</summary>
    public IEnumerator SetPosStarter()
    {
        var pos = new Vector3(0, 0, nextPosFloor);
        for (int i = 0; i < floor_Obj.Count; i++)
        {
            var floor = queneFloor[i];
            AddBuildingToFloor(floor);
            floor.floorObj!.Transform.Position = pos;
            pos.Z += nextPosFloor;
            yield return null;
        }
        posFloorLast = pos;
        colSpawnCheck!.headParent!.Transform.Position = new Vector3(0, 0, 2 * nextPosFloor);
        yield return OneSecond;
        loadingComplete = true;
        StartRoutine(WaitCheckFloor());
        yield return null;
    }

    public IEnumerator WaitCheckFloor()
    {
        while (true)
        {
            if (colSpawnCheck!.isCollision)
            {
                colSpawnCheck.isCollision = false;
                StartRoutine(SetPosFloor());
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>Moves the check point on and empties the front floor, one slot, item or building per frame.</summary>
    public IEnumerator SetPosFloor()
    {
        var floor = queneFloor[0];
        var head = colSpawnCheck!.headParent!.Transform;
        float z = head.Position.Z + nextPosFloor;
        head.Position = new Vector3(0, 0, z);
        colSpawnCheck.nextPos = z;

        var buildingSlots = floor.floorClass!;
        for (int k = 0; k < buildingSlots.floor_Slot_Left.Length; k++)
        {
            buildingSlots.floor_Slot_Left[k] = false;
            buildingSlots.floor_Slot_Right[k] = false;
            yield return null;
        }

        var itemSlots = floor.floorItemSlotClass!;
        for (int k = 0; k < itemSlots.floor_Slot_Left.Length; k++)
        {
            ClearItemSlot(itemSlots, k);
            yield return null;
        }

        int items = floor.getItem.Count;
        for (int n = 0; n < items; n++)
        {
            ReturnFrontItem(floor);
            yield return null;
        }

        int buildings = floor.getBuilding.Count;
        for (int n = 0; n < buildings; n++)
        {
            ReturnFrontBuilding(floor);
            yield return null;
        }

        StartRoutine(AddBuilding());
        yield return null;
    }

    /// <summary>Refills the emptied front floor and moves it to the far end of the stream.</summary>
    public IEnumerator AddBuilding()
    {
        var floor = queneFloor[0];
        queneFloor.RemoveAt(0);
        floorInRefill = floor;
        DrawPatternsAndPlaceBuildings(floor);
        yield return null;

        CheckTypeItemFormAdd(floor, 0);
        yield return null;

        floor.floorObj!.Transform.Position = posFloorLast;
        posFloorLast.Z += nextPosFloor;
        queneFloor.Add(floor);
        floorInRefill = null;
        StartRoutine(WaitCheckFloor());
        yield return null;
    }

    /// <summary>Restart: empties every floor at once and lays the track again from the start.</summary>
    public void Reseted()
    {
        // Still loading: the first layout has not begun and will lay the track anyway.
        if (colSpawnCheck == null || colSpawnCheck.headParent == null) return;

        nextPosFloor = FloorLength;
        colSpawnCheck.headParent.Transform.Position = new Vector3(0, 0, FloorLength);
        colSpawnCheck.nextPos = FloorLength;

        // A floor caught in the middle of its refill goes back into the stream with everything on it.
        if (floorInRefill != null)
        {
            queneFloor.Add(floorInRefill);
            floorInRefill = null;
        }

        for (int i = 0; i < queneFloor.Count; i++)
        {
            var floor = queneFloor[i];
            var buildingSlots = floor.floorClass!;
            for (int k = 0; k < buildingSlots.floor_Slot_Left.Length; k++)
            {
                buildingSlots.floor_Slot_Left[k] = false;
                buildingSlots.floor_Slot_Right[k] = false;
            }
            while (floor.getItem.Count > 0) ReturnFrontItem(floor);
            while (floor.getBuilding.Count > 0) ReturnFrontBuilding(floor);
            var itemSlots = floor.floorItemSlotClass!;
            for (int k = 0; k < itemSlots.floor_Slot_Left.Length; k++) ClearItemSlot(itemSlots, k);
        }

        posFloorLast.Z = FloorLength;
        StopAllRoutines();
        // A check point reached before the restart would recycle the floor just ahead of the runner.
        colSpawnCheck.isCollision = false;
        StartRoutine(SetPosStarter());
    }

    private static void ClearItemSlot(FloorItemSlot slots, int k)
    {
        slots.floor_Slot_Left[k] = false;
        slots.floor_Slot_SubLeft[k] = false;
        slots.floor_Slot_Middle[k] = false;
        slots.floor_Slot_SubRight[k] = false;
        slots.floor_Slot_Right[k] = false;
    }

    private void ReturnFrontItem(QueueFloor floor)
    {
        var item = floor.getItem[0];
        item.itemActive = false;
        item.Transform.SetParent(null);
        item.Transform.Position = posStart;
        ReturnItemWithType(item);
        floor.getItem.RemoveAt(0);
    }

    private void ReturnFrontBuilding(QueueFloor floor)
    {
        var building = floor.getBuilding[0];
        building.Transform.SetParent(null);
        building.Transform.Position = posStart;
        building.buildingActive = false;
        floor.getBuilding.RemoveAt(0);
    }
}
