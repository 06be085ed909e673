using System.Collections;
using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Core;

namespace Laneway.Game.Track;

/// <summary>
/// The track generator: lane and building-slot positions, templates, authored patterns, the pools of
/// copies, the four floors and the stream in which they pass the runner.
/// </summary>
public partial class PatternSystem : Component
{
    // Slot positions, floor-local.
    public List<Vector3> defaultPosBuilding_Left;
    public List<Vector3> defaultPosBuilding_Right;
    public List<Vector3> defaultPosItem_Left;
    public List<Vector3> defaultPosItem_SubLeft;
    public List<Vector3> defaultPosItem_Middle;
    public List<Vector3> defaultPosItem_SubRight;
    public List<Vector3> defaultPosItem_Right;

    // Templates: building kind k is building_Pref[k-1], item kind k is item_Pref[k-1].
    public List<GameObject> building_Pref;
    public List<GameObject> item_Pref;
    public GameObject? spawnObj_Pref;
    public GameObject? floor_Pref;

    // Authored patterns.
    public List<SetBuilding> patternBuilding;
    public List<SetItem> patternItem;

    // Pool sizes per kind (entry k-1), worked out while loading.
    public int[] amountBuildingSpawn = Array.Empty<int>();
    public int[] amountItemSpawn = Array.Empty<int>();
    public int amountFloorSpawn;
    public float nextPosFloor;

    public bool loadingComplete;
    public float loadingPercent;

    [ThreadStatic] public static PatternSystem? instance;
    /// <summary>The length of one floor along z, and the default spacing of the floors in the stream.</summary>
    public const float FloorLength = 32f;

    // Copies and pools, in creation order.
    public List<GameObject> building_Obj;
    public List<GameObject> item_Obj;
    public List<GameObject> floor_Obj;
    public List<Building> building_Script;
    // Declared with the pools; nothing uses it.
    public int[] maxAmountBuilding = Array.Empty<int>();
    public List<Item_Type> item_Type_Script;

    // Per item kind: entries of that kind in each lane of the patterns counted since the last return.
    public List<int> amount_Item_Pattern_Left;
    public List<int> amount_Item_Pattern_SubLeft;
    public List<int> amount_Item_Pattern_Middle;
    public List<int> amount_Item_Pattern_SubRight;
    public List<int> amount_Item_Pattern_Right;

    // Occupancy of each floor and the stream (front = next to recycle).
    public List<Floor> floor_Slot;
    public List<FloorItemSlot> floor_item_Slot;
    public List<QueueFloor> queneFloor;

    public GameObject? spawnObj_Obj;
    public ColliderSpawnCheck? colSpawnCheck;

    public int randomPattern;
    public int randomItem;
    /// <summary>An authored street: when set, each floor's item pattern is asked of it instead of drawn.</summary>
    public Func<QueueFloor, int>? authoredItem;

    public Vector3 posFloorLast;
    public Vector3 posStart;
    public Vector3 angleLeft;
    public Vector3 angleRight;

    // Pattern counts used to size the pools.
    public List<SetFloatItemType> _itemType;
    public SetFloatItemType itemTypeMax = new();
    public List<SetFloatItemType> _buildingType;
    public SetFloatItemType buildTypeMax = new();

    public PatternSystem()
    {
        defaultPosBuilding_Left = new();
        defaultPosBuilding_Right = new();
        defaultPosItem_Left = new();
        defaultPosItem_SubLeft = new();
        defaultPosItem_Middle = new();
        defaultPosItem_SubRight = new();
        defaultPosItem_Right = new();
        building_Pref = new();
        item_Pref = new();
        patternBuilding = new();
        patternItem = new();
        building_Obj = new();
        item_Obj = new();
        floor_Obj = new();
        building_Script = new();
        item_Type_Script = new();
        amount_Item_Pattern_Left = new();
        amount_Item_Pattern_SubLeft = new();
        amount_Item_Pattern_Middle = new();
        amount_Item_Pattern_SubRight = new();
        amount_Item_Pattern_Right = new();
        floor_Slot = new();
        floor_item_Slot = new();
        queneFloor = new();
        _itemType = new();
        _buildingType = new();
        amountFloorSpawn = 4;
        nextPosFloor = FloorLength;
        posStart = new Vector3(-100, -100, -100);
        angleLeft = BuildingSlots.LeftAngles;
        angleRight = BuildingSlots.RightAngles;
        stream = new FloorStream(this);
        SettingVariableFirst();
    }

    /// <summary>Fills every default list that holds no entries; lists with entries stay as they are.</summary>
    public void SettingVariableFirst()
    {
        if (defaultPosBuilding_Left.Count == 0)
            for (int k = 0; k < BuildingSlots.PerSide; k++) defaultPosBuilding_Left.Add(BuildingSlots.Left(k));
        if (defaultPosBuilding_Right.Count == 0)
            for (int k = 0; k < BuildingSlots.PerSide; k++) defaultPosBuilding_Right.Add(BuildingSlots.Right(k));
        FillItemLane(defaultPosItem_Left, Lanes.ItemLaneX(0));
        FillItemLane(defaultPosItem_SubLeft, Lanes.ItemLaneX(1));
        FillItemLane(defaultPosItem_Middle, Lanes.ItemLaneX(2));
        FillItemLane(defaultPosItem_SubRight, Lanes.ItemLaneX(3));
        FillItemLane(defaultPosItem_Right, Lanes.ItemLaneX(4));
        if (patternBuilding.Count == 0) patternBuilding.Add(new SetBuilding());
        if (patternItem.Count == 0) patternItem.Add(new SetItem());
    }

    private static void FillItemLane(List<Vector3> lane, float x)
    {
        if (lane.Count != 0) return;
        for (int k = 0; k <= 30; k++) lane.Add(new Vector3(x, 0, 15 - k));
    }

    protected override void OnStart()
    {
        instance = this;
        StartRoutine(CalAmountItem());
    }

    // The floors' layout, recycle and restart.
    private readonly FloorStream stream;

    /// <summary>Lays every floor from z = nextPosFloor, then starts waiting for the check point.</summary>
    public IEnumerator SetPosStarter() => stream.LayOut();

    /// <summary>Waits for the check point, then starts the recycle.</summary>
    public IEnumerator WaitCheckFloor() => stream.WaitForCheckPoint();

    /// <summary>Moves the check point on and empties the front floor, one slot, item or building per frame.</summary>
    public IEnumerator SetPosFloor() => stream.EmptyFront();

    /// <summary>Refills the emptied front floor and moves it to the far end of the stream.</summary>
    public IEnumerator AddBuilding() => stream.RefillFront();

    /// <summary>Restart: empties every floor at once and lays the track again from the start.</summary>
    public void Reseted() => stream.Restart();
}
