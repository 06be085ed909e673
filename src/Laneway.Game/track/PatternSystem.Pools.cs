/*
 * Prepares the track before a run as a chain of routines, each starting the next as its last act:
 * CalAmountItem, CalAmountBuilding, InitBuilding, then SetPosStarter, which lays the floors. The
 * first two turn the authored patterns into amountItemSpawn and amountBuildingSpawn, which
 * InitBuilding reads as its loop limits, so the order can't change. Results pass between the
 * routines only through the generator's fields. loadingPercent rises in fixed steps at the stage
 * boundaries, not with each copy made.
 */
using System.Collections;
using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Items;

namespace Laneway.Game.Track;

// Loading: pool sizes from the patterns, then every copy and floor, one per frame.
public partial class PatternSystem
{
    // Stands in for a missing template, so a generator without scene data still lays bare floors.
    private GameObject? blankTemplate;

    /// <summary>Counts the entries of each item kind in every item pattern, over all five lanes.</summary>
    public void ConvertPatternToItemTpyeSet()
    {
        // Expects _itemType to be empty: entry p has to belong to pattern p, and a second call
        // would append new entries yet count into the first ones again.
        int m = item_Pref.Count;
        for (int p = 0; p < patternItem.Count; p++) _itemType.Add(KindCounts.Zeros(m));
        for (int p = 0; p < patternItem.Count; p++)
        {
            var pattern = patternItem[p];
            var counts = _itemType[p].item;
            KindCounts.CountLane(pattern.itemType_Left, 0, counts);
            KindCounts.CountLane(pattern.itemType_SubLeft, 0, counts);
            KindCounts.CountLane(pattern.itemType_Middle, 0, counts);
            KindCounts.CountLane(pattern.itemType_SubRight, 0, counts);
            KindCounts.CountLane(pattern.itemType_Right, 0, counts);
        }
    }

    public IEnumerator CalAmountItem()
    {
        ConvertPatternToItemTpyeSet();
        int m = item_Pref.Count;
        // Sizing works from the per-kind maxima over the patterns together with the floor count,
        // because all floors of the stream draw on the same pools.
        itemTypeMax = KindCounts.Zeros(m);
        loadingPercent = 1;
        KindCounts.TakeMaxima(_itemType, itemTypeMax);
        loadingPercent = 3;
        amountItemSpawn = KindCounts.PoolSizes(itemTypeMax, amountFloorSpawn);
        yield return null;
        loadingPercent = 5;
        StartRoutine(CalAmountBuilding());
    }

    /// <summary>Counts the slots of each building kind in every building pattern, over both sides.</summary>
    public void ConvertPatternToBuildingTpyeSet()
    {
        int n = building_Pref.Count;
        for (int p = 0; p < patternBuilding.Count; p++) _buildingType.Add(KindCounts.Zeros(n));
        for (int p = 0; p < patternBuilding.Count; p++)
        {
            var pattern = patternBuilding[p];
            var counts = _buildingType[p].item;
            KindCounts.CountKinds(pattern.stateBuilding_Left, counts);
            KindCounts.CountKinds(pattern.stateBuilding_Right, counts);
        }
    }

    public IEnumerator CalAmountBuilding()
    {
        // Here too _buildingType must start empty, so that entry p matches patternBuilding[p].
        ConvertPatternToBuildingTpyeSet();
        int n = building_Pref.Count;
        buildTypeMax = KindCounts.Zeros(n);
        loadingPercent = 7;
        KindCounts.TakeMaxima(_buildingType, buildTypeMax);
        loadingPercent = 9;
        amountBuildingSpawn = KindCounts.PoolSizes(buildTypeMax, amountFloorSpawn);
        yield return null;
        loadingPercent = 10;
        StartRoutine(InitBuilding());
    }

    public IEnumerator InitBuilding()
    {
        for (int i = 0; i < building_Pref.Count; i++)
        {
            for (int j = 0; j < amountBuildingSpawn[i]; j++)
            {
                var copy = CopyAtParking(building_Pref[i], "Building[" + i + "][" + j + "]");
                building_Obj.Add(copy);
                var building = copy.GetComponent<Building>() ?? copy.AddComponent<Building>();
                // Zero-based, unlike itemID below: a copy of building_Pref[2] gets buildIndex 2
                // but answers to kind 3 in the patterns.
                building.buildIndex = i;
                // Added in step with building_Obj, so one index finds both the copy and its
                // script.
                building_Script.Add(building);
                yield return null;
            }
            // One more frame per kind, even for a kind with no copies: two kinds with 3 and 1
            // copies take 4 + 2 = 6 frames.
            yield return null;
        }
        loadingPercent = 30;

        for (int i = 0; i < item_Pref.Count; i++)
        {
            // The pool and the five lane counters are added before any copy, so index i stays
            // valid for a kind whose pool size is zero.
            item_Type_Script.Add(new Item_Type());
            amount_Item_Pattern_Left.Add(0);
            amount_Item_Pattern_SubLeft.Add(0);
            amount_Item_Pattern_Middle.Add(0);
            amount_Item_Pattern_SubRight.Add(0);
            amount_Item_Pattern_Right.Add(0);
            for (int j = 0; j < amountItemSpawn[i]; j++)
            {
                var copy = CopyAtParking(item_Pref[i], "Item[" + i + "][" + j + "]");
                item_Obj.Add(copy);
                var item = copy.GetComponent<Item>() ?? copy.AddComponent<Item>();
                item_Type_Script[i].itemList.Add(item);
                // One-based, as the patterns number kinds: item_Pref[0] gives itemID 1.
                item.itemID = i + 1;
                yield return null;
            }
            yield return null;
        }
        loadingPercent = 70;

        for (int i = 0; i < amountFloorSpawn; i++)
        {
            var floorObj = CopyAtParking(floor_Pref, "Floor[" + i + "]");
            floor_Obj.Add(floorObj);
            var slots = new Floor(defaultPosBuilding_Left.Count, defaultPosBuilding_Right.Count);
            floor_Slot.Add(slots);
            var itemSlots = new FloorItemSlot(defaultPosItem_Left.Count, defaultPosItem_SubLeft.Count,
                defaultPosItem_Middle.Count, defaultPosItem_SubRight.Count, defaultPosItem_Right.Count);
            floor_item_Slot.Add(itemSlots);
            var queued = new QueueFloor { floorObj = floorObj, floorClass = slots, floorItemSlotClass = itemSlots };
            // Room for a full floor up front, so placing never grows the lists during a run.
            queued.getBuilding.Capacity = slots.floor_Slot_Left.Length + slots.floor_Slot_Right.Length;
            queued.getItem.Capacity = itemSlots.floor_Slot_Left.Length + itemSlots.floor_Slot_SubLeft.Length
                + itemSlots.floor_Slot_Middle.Length + itemSlots.floor_Slot_SubRight.Length + itemSlots.floor_Slot_Right.Length;
            // Placed buildings and items become children of the floor, beside those the template
            // brought along, so both are counted.
            floorObj.Transform.ReserveChildren(floorObj.Transform.ChildCount + queued.getBuilding.Capacity + queued.getItem.Capacity);
            // The first layout takes queneFloor[i] for each i below floor_Obj.Count, so the two
            // lists must grow together here.
            queneFloor.Add(queued);
            yield return null;
        }
        // Full percentage comes before the floors are laid; loadingComplete turns true only after
        // the layout and its one-second wait.
        loadingPercent = 100;

        // Made last: until colSpawnCheck is set, Reseted returns at once, so a restart can't
        // disturb half-built pools.
        spawnObj_Obj = Engine.Instantiate(TemplateOrBlank(spawnObj_Pref), posStart);
        // A spawn-check template without its check component gets one on its root.
        colSpawnCheck = spawnObj_Obj.GetComponentInChildren<ColliderSpawnCheck>() ?? spawnObj_Obj.AddComponent<ColliderSpawnCheck>();
        // The check component may sit on a child, so the root is recorded as the object to move;
        // the layout needs it and must start after this.
        colSpawnCheck.headParent = spawnObj_Obj;
        StartRoutine(SetPosStarter());
    }

    // Copies a template at the parking position under its pool name; a missing template gives a bare object.
    private GameObject CopyAtParking(GameObject? template, string name)
    {
        var copy = Engine.Instantiate(TemplateOrBlank(template), posStart);
        copy.Name = name;
        return copy;
    }

    /// <summary>
    /// The blank template is created at the first missing template and reused for later ones.
    /// </summary>
    private GameObject TemplateOrBlank(GameObject? template) => template ?? (blankTemplate ??= Engine.CreateTemplate("Blank"));
}
