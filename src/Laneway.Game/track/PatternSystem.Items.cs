using System.Numerics;
using Laneway.Game.Items;

namespace Laneway.Game.Track;

// Filling a floor's five item lanes from the drawn item pattern, and taking copies back.
public partial class PatternSystem
{
    /// <summary>Counts the drawn pattern's entries per lane and kind, then places its items lane by lane.</summary>
    public void CheckTypeItemFormAdd(QueueFloor floor, int i)
    {
        var p = patternItem[randomItem];
        CountLane(p.itemType_Left, i, amount_Item_Pattern_Left);
        CountLane(p.itemType_SubLeft, 0, amount_Item_Pattern_SubLeft);
        CountLane(p.itemType_Middle, 0, amount_Item_Pattern_Middle);
        CountLane(p.itemType_SubRight, 0, amount_Item_Pattern_SubRight);
        CountLane(p.itemType_Right, 0, amount_Item_Pattern_Right);

        int kinds = amountItemSpawn.Length;
        for (int s = 0; s < p.itemType_Left.Length; s++)
            for (int k = 1; k <= kinds; k++) AddItemWihtType_Left(floor, s, k);
        for (int s = 0; s < p.itemType_SubLeft.Length; s++)
            for (int k = 1; k <= kinds; k++) AddItemWihtType_SubLeft(floor, s, k);
        for (int s = 0; s < p.itemType_Middle.Length; s++)
            for (int k = 1; k <= kinds; k++) AddItemWihtType_Middle(floor, s, k);
        for (int s = 0; s < p.itemType_SubRight.Length; s++)
            for (int k = 1; k <= kinds; k++) AddItemWihtType_SubRight(floor, s, k);
        for (int s = 0; s < p.itemType_Right.Length; s++)
            for (int k = 1; k <= kinds; k++) AddItemWihtType_Right(floor, s, k);
    }

    private static void CountLane(Vector2[] lane, int first, List<int> counts)
    {
        for (int e = first; e < lane.Length; e++)
            for (int k = 1; k <= counts.Count; k++)
                if (lane[e].X == k) counts[k - 1]++;
    }

    public void AddItemWihtType_Left(QueueFloor floor, int slotIndex, int type) => AddItemInLane(ItemLane.Left, floor, slotIndex, type);
    public void AddItemWihtType_SubLeft(QueueFloor floor, int slotIndex, int type) => AddItemInLane(ItemLane.SubLeft, floor, slotIndex, type);
    public void AddItemWihtType_Middle(QueueFloor floor, int slotIndex, int type) => AddItemInLane(ItemLane.Middle, floor, slotIndex, type);
    public void AddItemWihtType_SubRight(QueueFloor floor, int slotIndex, int type) => AddItemInLane(ItemLane.SubRight, floor, slotIndex, type);
    public void AddItemWihtType_Right(QueueFloor floor, int slotIndex, int type) => AddItemInLane(ItemLane.Right, floor, slotIndex, type);

    private enum ItemLane { Left, SubLeft, Middle, SubRight, Right }

    // Places a copy of kind `type` in the slot if the drawn pattern asks for it there; the loop tries
    // at most as many pool positions as the lane's count for that kind.
    private void AddItemInLane(ItemLane lane, QueueFloor floor, int slotIndex, int type)
    {
        var p = patternItem[randomItem];
        var slotFlags = floor.floorItemSlotClass!;
        var (entries, counts, slots) = lane switch
        {
            ItemLane.Left => (p.itemType_Left, amount_Item_Pattern_Left, slotFlags.floor_Slot_Left),
            ItemLane.SubLeft => (p.itemType_SubLeft, amount_Item_Pattern_SubLeft, slotFlags.floor_Slot_SubLeft),
            ItemLane.Middle => (p.itemType_Middle, amount_Item_Pattern_Middle, slotFlags.floor_Slot_Middle),
            ItemLane.SubRight => (p.itemType_SubRight, amount_Item_Pattern_SubRight, slotFlags.floor_Slot_SubRight),
            _ => (p.itemType_Right, amount_Item_Pattern_Right, slotFlags.floor_Slot_Right),
        };
        var entry = entries[slotIndex];
        if (entry.X != type) return;
        var pool = item_Type_Script[type - 1].itemList;
        int limit = counts[type - 1];
        for (int idx = 0; idx < limit; idx++)
        {
            if (idx < pool.Count && !pool[idx].itemActive && !slots[slotIndex])
            {
                SetPosItemInLane(lane, slotIndex, type - 1, idx, floor, entry.Y);
                idx = 0;
            }
        }
    }

    private void SetPosItemInLane(ItemLane lane, int i, int j, int countItem, QueueFloor floor, float height)
    {
        switch (lane)
        {
            case ItemLane.Left: SetPosItem_Left_For_Type(i, j, countItem, floor, height); break;
            case ItemLane.SubLeft: SetPosItem_SubLeft_For_Type(i, j, countItem, floor, height); break;
            case ItemLane.Middle: SetPosItem_Middle_For_Type(i, j, countItem, floor, height); break;
            case ItemLane.SubRight: SetPosItem_SubRight_For_Type(i, j, countItem, floor, height); break;
            default: SetPosItem_Right_For_Type(i, j, countItem, floor, height); break;
        }
    }

    public void SetPosItem_Left_For_Type(int i, int j, int countItem, QueueFloor floor, float height) =>
        PlaceItem(j, countItem, floor, defaultPosItem_Left[i], height, floor.floorItemSlotClass!.floor_Slot_Left, i);

    public void SetPosItem_SubLeft_For_Type(int i, int j, int countItem, QueueFloor floor, float height) =>
        PlaceItem(j, countItem, floor, defaultPosItem_SubLeft[i], height, floor.floorItemSlotClass!.floor_Slot_SubLeft, i);

    public void SetPosItem_Middle_For_Type(int i, int j, int countItem, QueueFloor floor, float height) =>
        PlaceItem(j, countItem, floor, defaultPosItem_Middle[i], height, floor.floorItemSlotClass!.floor_Slot_Middle, i);

    public void SetPosItem_SubRight_For_Type(int i, int j, int countItem, QueueFloor floor, float height) =>
        PlaceItem(j, countItem, floor, defaultPosItem_SubRight[i], height, floor.floorItemSlotClass!.floor_Slot_SubRight, i);

    public void SetPosItem_Right_For_Type(int i, int j, int countItem, QueueFloor floor, float height) =>
        PlaceItem(j, countItem, floor, defaultPosItem_Right[i], height, floor.floorItemSlotClass!.floor_Slot_Right, i);

    // Moves pool j's copy at countItem onto the floor at the slot's position raised by height.
    private void PlaceItem(int j, int countItem, QueueFloor floor, Vector3 slotPos, float height, bool[] slots, int slot)
    {
        var pool = item_Type_Script[j].itemList;
        var c = pool[countItem];
        c.Transform.SetParent(floor.floorObj!.Transform);
        c.Transform.LocalPosition = new Vector3(slotPos.X, slotPos.Y + height, slotPos.Z);
        c.itemActive = true;
        slots[slot] = true;
        floor.getItem.Add(c);
        pool.RemoveAt(countItem);
    }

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
