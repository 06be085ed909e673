using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Items;

namespace Laneway.Game.Track;

public partial class PatternSystem
{
    /// <summary>One building pattern: the building kind of every slot on each side (0 = none).</summary>
    public class SetBuilding
    {
        public int[] stateBuilding_Left = new int[8];
        public int[] stateBuilding_Right = new int[8];
    }

    /// <summary>One item pattern: per lane and slot, x = item kind and y = height above the slot.</summary>
    public class SetItem
    {
        /// <summary>The pattern's name in the content file (reports name it).</summary>
        public string name = "";
        public Vector2[] itemType_Left = new Vector2[31];
        public Vector2[] itemType_SubLeft = new Vector2[31];
        public Vector2[] itemType_Middle = new Vector2[31];
        public Vector2[] itemType_SubRight = new Vector2[31];
        public Vector2[] itemType_Right = new Vector2[31];
    }

    /// <summary>Which building slots of one floor hold a building.</summary>
    public class Floor
    {
        public bool[] floor_Slot_Left;
        public bool[] floor_Slot_Right;

        public Floor() : this(0, 0) { }

        public Floor(int leftSlots, int rightSlots)
        {
            floor_Slot_Left = new bool[leftSlots];
            floor_Slot_Right = new bool[rightSlots];
        }
    }

    /// <summary>Which item slots of one floor have had an item placed since the floor was last cleared.</summary>
    public class FloorItemSlot
    {
        public bool[] floor_Slot_Left;
        public bool[] floor_Slot_SubLeft;
        public bool[] floor_Slot_Middle;
        public bool[] floor_Slot_SubRight;
        public bool[] floor_Slot_Right;

        public FloorItemSlot() : this(0, 0, 0, 0, 0) { }

        public FloorItemSlot(int left, int subLeft, int middle, int subRight, int right)
        {
            floor_Slot_Left = new bool[left];
            floor_Slot_SubLeft = new bool[subLeft];
            floor_Slot_Middle = new bool[middle];
            floor_Slot_SubRight = new bool[subRight];
            floor_Slot_Right = new bool[right];
        }
    }

    /// <summary>One floor in the stream with what stands on it.</summary>
    public class QueueFloor
    {
        public Floor? floorClass;
        public FloorItemSlot? floorItemSlotClass;
        public GameObject? floorObj;
        public List<Building> getBuilding = new();
        public List<Item> getItem = new();
    }

    /// <summary>The free copies of one item kind: taken from the front, returned to the back.</summary>
    public class Item_Type
    {
        public List<Item> itemList = new();
    }

    /// <summary>One count per kind.</summary>
    public class SetFloatItemType
    {
        public List<int> item = new();
    }

    /// <summary>Kept with the patterns; the generator does not use it.</summary>
    public class SetBuildingAmount
    {
        public int[] stateBuilding_Left = new int[4];
        public int[] stateBuilding_Right = new int[4];
    }

    /// <summary>Kept with the patterns; the generator does not use it.</summary>
    public class LevelItem
    {
        public string level = "Pattern";
        public List<SetItem> patternItem = new();
    }

    /// <summary>Declared beside the building patterns, which hold plain kind numbers instead.</summary>
    public enum StateBuilding { Build_1 = 0, Build_2 = 1, Build_3 = 2, Build_4 = 3, Null = 4 }
}
