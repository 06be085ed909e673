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

    // The stream's routines are bodies kept by the generator and started again at every recycle and
    // restart, in the same chain and on the same frames as before.
    private readonly RoutineBodyPool<Layout> layouts;
    private readonly CheckPointWait checkPointWait;
    private readonly RoutineBodyPool<Emptying> emptyings;
    private readonly RoutineBodyPool<Refill> refills;

    /// <summary>Lays every floor from z = nextPosFloor, then starts waiting for the check point.</summary>
    public IEnumerator SetPosStarter() => layouts.Take().Begin();

    /// <summary>Waits for the check point, then starts the recycle.</summary>
    public IEnumerator WaitCheckFloor() => checkPointWait;

    /// <summary>Moves the check point on and empties the front floor, one slot, item or building per frame.</summary>
    public IEnumerator SetPosFloor() => emptyings.Take().Begin();

    /// <summary>Refills the emptied front floor and moves it to the far end of the stream.</summary>
    public IEnumerator AddBuilding() => refills.Take().Begin();

    /// <summary>The layout: a floor a frame, then a second's wait, then the stream starts.</summary>
    private sealed class Layout(PatternSystem track) : RoutineBody
    {
        private enum Step { Floors, Waited, Done }
        private Step step;
        private int i;
        private Vector3 pos;

        public override string Name => nameof(SetPosStarter);

        public Layout Begin()
        {
            step = Step.Floors;
            i = 0;
            pos = new Vector3(0, 0, track.nextPosFloor);
            Current = null;
            return this;
        }

        public override bool MoveNext()
        {
            switch (step)
            {
                case Step.Floors:
                    if (i < track.floor_Obj.Count)
                    {
                        var floor = track.queneFloor[i++];
                        track.AddBuildingToFloor(floor);
                        floor.floorObj!.Transform.Position = pos;
                        pos.Z += track.nextPosFloor;
                        return true;
                    }
                    track.posFloorLast = pos;
                    track.colSpawnCheck!.headParent!.Transform.Position = new Vector3(0, 0, 2 * track.nextPosFloor);
                    step = Step.Waited;
                    Current = OneSecond;
                    return true;
                case Step.Waited:
                    track.loadingComplete = true;
                    track.StartRoutine(track.WaitCheckFloor());
                    step = Step.Done;
                    Current = null;
                    return true;
                default:
                    return false;
            }
        }
    }

    /// <summary>Tests the check point's flag every frame; when it is set, clears it and starts the recycle. No state of its own.</summary>
    private sealed class CheckPointWait(PatternSystem track) : RoutineBody
    {
        public override string Name => nameof(WaitCheckFloor);

        public override bool MoveNext()
        {
            var check = track.colSpawnCheck!;
            if (!check.isCollision) return true;
            check.isCollision = false;
            track.StartRoutine(track.SetPosFloor());
            return false;
        }
    }

    /// <summary>
    /// Emptying the front floor: the check point moves on, then a frame for each building slot, item
    /// slot, item and building in turn, then the refill starts and a last frame passes.
    /// </summary>
    private sealed class Emptying(PatternSystem track) : RoutineBody
    {
        private enum Step { Begin, BuildingSlots, ItemSlots, Items, Buildings, Done }
        private Step step;
        private int k, count;
        private QueueFloor? floor;

        public override string Name => nameof(SetPosFloor);

        public Emptying Begin()
        {
            step = Step.Begin;
            return this;
        }

        public override bool MoveNext()
        {
            switch (step)
            {
                case Step.Begin:
                    floor = track.queneFloor[0];
                    track.MoveCheckPointOn();
                    k = 0;
                    step = Step.BuildingSlots;
                    goto case Step.BuildingSlots;
                case Step.BuildingSlots:
                    var buildingSlots = floor!.floorClass!;
                    if (k < buildingSlots.floor_Slot_Left.Length)
                    {
                        buildingSlots.floor_Slot_Left[k] = false;
                        buildingSlots.floor_Slot_Right[k] = false;
                        k++;
                        return true;
                    }
                    k = 0;
                    step = Step.ItemSlots;
                    goto case Step.ItemSlots;
                case Step.ItemSlots:
                    var itemSlots = floor!.floorItemSlotClass!;
                    if (k < itemSlots.floor_Slot_Left.Length)
                    {
                        ClearItemSlot(itemSlots, k++);
                        return true;
                    }
                    k = 0;
                    count = floor.getItem.Count;
                    step = Step.Items;
                    goto case Step.Items;
                case Step.Items:
                    if (k < count)
                    {
                        track.ReturnFrontItem(floor!);
                        k++;
                        return true;
                    }
                    k = 0;
                    count = floor!.getBuilding.Count;
                    step = Step.Buildings;
                    goto case Step.Buildings;
                case Step.Buildings:
                    if (k < count)
                    {
                        track.ReturnFrontBuilding(floor!);
                        k++;
                        return true;
                    }
                    floor = null;
                    track.StartRoutine(track.AddBuilding());
                    step = Step.Done;
                    return true;
                default:
                    return false;
            }
        }
    }

    /// <summary>The refill: patterns and buildings, a frame later the items, a frame later the move to the far end.</summary>
    private sealed class Refill(PatternSystem track) : RoutineBody
    {
        private enum Step { Buildings, Items, Move, Done }
        private Step step;
        private QueueFloor? floor;

        public override string Name => nameof(AddBuilding);

        public Refill Begin()
        {
            step = Step.Buildings;
            return this;
        }

        public override bool MoveNext()
        {
            switch (step)
            {
                case Step.Buildings:
                    floor = track.queneFloor[0];
                    track.queneFloor.RemoveAt(0);
                    track.floorInRefill = floor;
                    track.DrawPatternsAndPlaceBuildings(floor);
                    step = Step.Items;
                    return true;
                case Step.Items:
                    track.CheckTypeItemFormAdd(floor!, 0);
                    step = Step.Move;
                    return true;
                case Step.Move:
                    floor!.floorObj!.Transform.Position = track.posFloorLast;
                    track.posFloorLast.Z += track.nextPosFloor;
                    track.queneFloor.Add(floor);
                    track.floorInRefill = null;
                    floor = null;
                    track.StartRoutine(track.WaitCheckFloor());
                    step = Step.Done;
                    return true;
                default:
                    return false;
            }
        }
    }

    // The check point waits a floor further on.
    private void MoveCheckPointOn()
    {
        var head = colSpawnCheck!.headParent!.Transform;
        float z = head.Position.Z + nextPosFloor;
        head.Position = new Vector3(0, 0, z);
        colSpawnCheck.nextPos = z;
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
        // Detached and parked in one pass (a root's local position is its world one).
        item.Transform.SetParent(null, posStart);
        ReturnItemWithType(item);
        floor.getItem.RemoveAt(0);
    }

    private void ReturnFrontBuilding(QueueFloor floor)
    {
        var building = floor.getBuilding[0];
        building.Transform.SetParent(null, posStart);
        building.buildingActive = false;
        floor.getBuilding.RemoveAt(0);
    }
}
