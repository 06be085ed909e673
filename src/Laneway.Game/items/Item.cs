using Laneway.Platform;

namespace Laneway.Game;

/// <summary>A coin, obstacle or power-up on the road.</summary>
public class Item : Component
{
    public enum TypeItem { Null = 0, Coin = 1, Obstacle = 2, Obstacle_Roll = 3, ItemJump = 4, ItemSprint = 5, ItemMagnet = 6, ItemMultiply = 7, Moving_Obstacle = 8 }

    public int itemID;
    public bool itemActive;
    public TypeItem typeItem;
    public bool useAbsorb;

    public static Item? instance;

    // TODO(items): everything else.
    public void ItemGet() { }
    public void Reset() { }
}
