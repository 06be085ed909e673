using System.Numerics;
using Laneway.Game.Core;
using Laneway.Game.Items;

namespace Laneway.Game.Track;

// Filling a floor's five item lanes from the drawn item pattern, and taking copies back.
public partial class PatternSystem
{
    // The five item lanes by number, in placement order; the named per-lane operations use these.
    private const int LaneLeft = 0, LaneSubLeft = 1, LaneMiddle = 2, LaneSubRight = 3, LaneRight = 4, ItemLaneCount = Lanes.ItemLaneCount;

    /// <summary>Counts the drawn pattern's entries per lane and kind, then places its items lane by lane.</summary>
    public void CheckTypeItemFormAdd(QueueFloor floor, int i)
    {
        var p = patternItem[randomItem];
        for (int lane = 0; lane < ItemLaneCount; lane++)
            KindCounts.CountLane(LaneEntries(p, lane), lane == LaneLeft ? i : 0, LaneCounts(lane));

        // Each slot, kind by kind from 1: only the kind its entry names can be placed there, so that
        // one is tried (an entry that names no kind 1..m leaves the slot empty).
        int kinds = amountItemSpawn.Length;
        for (int lane = 0; lane < ItemLaneCount; lane++)
        {
            var entries = LaneEntries(p, lane);
            for (int s = 0; s < entries.Length; s++)
            {
                int k = KindCounts.KindNamed(entries[s].X, kinds);
                if (k > 0) AddItemInLane(lane, floor, s, k);
            }
        }
    }

    public void AddItemWihtType_Left(QueueFloor floor, int slotIndex, int type) => AddItemInLane(LaneLeft, floor, slotIndex, type);
    public void AddItemWihtType_SubLeft(QueueFloor floor, int slotIndex, int type) => AddItemInLane(LaneSubLeft, floor, slotIndex, type);
    public void AddItemWihtType_Middle(QueueFloor floor, int slotIndex, int type) => AddItemInLane(LaneMiddle, floor, slotIndex, type);
    public void AddItemWihtType_SubRight(QueueFloor floor, int slotIndex, int type) => AddItemInLane(LaneSubRight, floor, slotIndex, type);
    public void AddItemWihtType_Right(QueueFloor floor, int slotIndex, int type) => AddItemInLane(LaneRight, floor, slotIndex, type);

    public void SetPosItem_Left_For_Type(int i, int j, int countItem, QueueFloor floor, float height) => PlaceItem(LaneLeft, i, j, countItem, floor, height);
    public void SetPosItem_SubLeft_For_Type(int i, int j, int countItem, QueueFloor floor, float height) => PlaceItem(LaneSubLeft, i, j, countItem, floor, height);
    public void SetPosItem_Middle_For_Type(int i, int j, int countItem, QueueFloor floor, float height) => PlaceItem(LaneMiddle, i, j, countItem, floor, height);
    public void SetPosItem_SubRight_For_Type(int i, int j, int countItem, QueueFloor floor, float height) => PlaceItem(LaneSubRight, i, j, countItem, floor, height);
    public void SetPosItem_Right_For_Type(int i, int j, int countItem, QueueFloor floor, float height) => PlaceItem(LaneRight, i, j, countItem, floor, height);

    // Places a copy of kind `type` in the slot if the drawn pattern asks for it there; the loop tries
    // at most as many pool positions as the lane's count for that kind.
    private void AddItemInLane(int lane, QueueFloor floor, int slotIndex, int type)
    {
        var entry = LaneEntries(patternItem[randomItem], lane)[slotIndex];
        if (entry.X != type) return;
        var slots = LaneSlots(floor.floorItemSlotClass!, lane);
        var pool = item_Type_Script[type - 1].itemList;
        int limit = LaneCounts(lane)[type - 1];
        // Once the slot is taken nothing more can be placed in it: the rest of the loop would do nothing.
        for (int idx = 0; idx < limit && !slots[slotIndex]; idx++)
        {
            if (idx < pool.Count && !pool[idx].itemActive)
            {
                PlaceItem(lane, slotIndex, type - 1, idx, floor, entry.Y);
                idx = 0;
            }
        }
    }

    // Moves pool j's copy at countItem onto the floor at slot i of the lane, raised by height.
    private void PlaceItem(int lane, int i, int j, int countItem, QueueFloor floor, float height)
    {
        var pool = item_Type_Script[j].itemList;
        var c = pool[countItem];
        var slotPos = LanePositions(lane)[i];
        // A child of the floor (keeping its rotation) at the slot, raised by height: one pass.
        c.Transform.SetParent(floor.floorObj!.Transform, new Vector3(slotPos.X, slotPos.Y + height, slotPos.Z));
        c.itemActive = true;
        c.patternIndex = randomItem;
        c.patternLane = lane;
        c.patternSlot = i;
        LaneSlots(floor.floorItemSlotClass!, lane)[i] = true;
        floor.getItem.Add(c);
        pool.RemoveAt(countItem);
    }

    // What each lane reads and writes, by lane number.
    private static Vector2[] LaneEntries(SetItem p, int lane) => lane switch
    {
        LaneLeft => p.itemType_Left,
        LaneSubLeft => p.itemType_SubLeft,
        LaneMiddle => p.itemType_Middle,
        LaneSubRight => p.itemType_SubRight,
        _ => p.itemType_Right,
    };

    private List<int> LaneCounts(int lane) => lane switch
    {
        LaneLeft => amount_Item_Pattern_Left,
        LaneSubLeft => amount_Item_Pattern_SubLeft,
        LaneMiddle => amount_Item_Pattern_Middle,
        LaneSubRight => amount_Item_Pattern_SubRight,
        _ => amount_Item_Pattern_Right,
    };

    private List<Vector3> LanePositions(int lane) => lane switch
    {
        LaneLeft => defaultPosItem_Left,
        LaneSubLeft => defaultPosItem_SubLeft,
        LaneMiddle => defaultPosItem_Middle,
        LaneSubRight => defaultPosItem_SubRight,
        _ => defaultPosItem_Right,
    };

    private static bool[] LaneSlots(FloorItemSlot slots, int lane) => lane switch
    {
        LaneLeft => slots.floor_Slot_Left,
        LaneSubLeft => slots.floor_Slot_SubLeft,
        LaneMiddle => slots.floor_Slot_Middle,
        LaneSubRight => slots.floor_Slot_SubRight,
        _ => slots.floor_Slot_Right,
    };

    /// <summary>Puts a freed, detached and parked copy at the back of its pool and zeroes the lane counts.</summary>
    public void ReturnItemWithType(Item _item)
    {
        for (int itemID = 1; itemID <= amountItemSpawn.Length; itemID++) ReturnItem(_item, itemID);
        for (int index = 0; index < amount_Item_Pattern_Right.Count; index++)
        {
            amount_Item_Pattern_Left[index] = 0;
            amount_Item_Pattern_SubLeft[index] = 0;
            amount_Item_Pattern_Middle[index] = 0;
            amount_Item_Pattern_SubRight[index] = 0;
            amount_Item_Pattern_Right[index] = 0;
        }
    }

    public void ReturnItem(Item _item, int itemID)
    {
        if (_item.itemID == itemID) item_Type_Script[itemID - 1].itemList.Add(_item);
    }
}
