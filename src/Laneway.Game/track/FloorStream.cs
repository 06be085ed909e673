using System.Collections;
using System.Numerics;
using Laneway.Platform;
using static Laneway.Game.Track.PatternSystem;

namespace Laneway.Game.Track;

/// <summary>
/// The stream of floors the track generator runs: the first layout, the wait for the check point, emptying
/// the front floor and refilling it at the far end, and the restart. Its routines are bodies kept here and
/// started again (on the generator, under the generator's routine names) at every recycle and restart, in
/// the same chain and on the same frames as before.
/// </summary>
internal sealed class FloorStream
{
    private static readonly WaitSeconds OneSecond = new(1f);

    private readonly PatternSystem track;
    private readonly RoutineBodyPool<Layout> layouts;
    private readonly CheckPointWait checkPointWait;
    private readonly RoutineBodyPool<Emptying> emptyings;
    private readonly RoutineBodyPool<Refill> refills;

    // The floor the refill has taken out of the queue while it refills it; null otherwise.
    private QueueFloor? floorInRefill;

    public FloorStream(PatternSystem track)
    {
        this.track = track;
        layouts = new RoutineBodyPool<Layout>(() => new Layout(this));
        checkPointWait = new CheckPointWait(track);
        emptyings = new RoutineBodyPool<Emptying>(() => new Emptying(this));
        refills = new RoutineBodyPool<Refill>(() => new Refill(this));
    }

    public IEnumerator LayOut() => layouts.Take().Begin();

    public IEnumerator WaitForCheckPoint() => checkPointWait;

    public IEnumerator EmptyFront() => emptyings.Take().Begin();

    public IEnumerator RefillFront() => refills.Take().Begin();

    /// <summary>The layout: a floor a frame, then a second's wait, then the stream starts.</summary>
    private sealed class Layout(FloorStream stream) : RoutineBody
    {
        private readonly PatternSystem track = stream.track;
        private enum Step { Floors, Waited, Done }
        private Step step;
        private int i;
        private Vector3 pos;

        public override string Name => nameof(PatternSystem.SetPosStarter);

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
        public override string Name => nameof(PatternSystem.WaitCheckFloor);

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
    private sealed class Emptying(FloorStream stream) : RoutineBody
    {
        private readonly PatternSystem track = stream.track;
        private enum Step { Begin, BuildingSlots, ItemSlots, Items, Buildings, Done }
        private Step step;
        private int k, count;
        private QueueFloor? floor;

        public override string Name => nameof(PatternSystem.SetPosFloor);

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
                    stream.MoveCheckPointOn();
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
                        stream.ReturnFrontItem(floor!);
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
                        stream.ReturnFrontBuilding(floor!);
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
    private sealed class Refill(FloorStream stream) : RoutineBody
    {
        private readonly PatternSystem track = stream.track;
        private enum Step { Buildings, Items, Move, Done }
        private Step step;
        private QueueFloor? floor;

        public override string Name => nameof(PatternSystem.AddBuilding);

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
                    stream.floorInRefill = floor;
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
                    stream.floorInRefill = null;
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
        var check = track.colSpawnCheck!;
        var head = check.headParent!.Transform;
        float z = head.Position.Z + track.nextPosFloor;
        head.Position = new Vector3(0, 0, z);
        check.nextPos = z;
    }

    /// <summary>Restart: empties every floor at once and lays the track again from the start.</summary>
    public void Restart()
    {
        var colSpawnCheck = track.colSpawnCheck;
        // Still loading: the first layout has not begun and will lay the track anyway.
        if (colSpawnCheck == null || colSpawnCheck.headParent == null) return;

        track.nextPosFloor = PatternSystem.FloorLength;
        colSpawnCheck.headParent.Transform.Position = new Vector3(0, 0, PatternSystem.FloorLength);
        colSpawnCheck.nextPos = PatternSystem.FloorLength;

        var queneFloor = track.queneFloor;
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

        track.posFloorLast.Z = PatternSystem.FloorLength;
        track.StopAllRoutines();
        // A check point reached before the restart would recycle the floor just ahead of the runner.
        colSpawnCheck.isCollision = false;
        track.StartRoutine(track.SetPosStarter());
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
        item.Transform.SetParent(null, track.posStart);
        track.ReturnItemWithType(item);
        floor.getItem.RemoveAt(0);
    }

    private void ReturnFrontBuilding(QueueFloor floor)
    {
        var building = floor.getBuilding[0];
        building.Transform.SetParent(null, track.posStart);
        building.buildingActive = false;
        floor.getBuilding.RemoveAt(0);
    }
}
