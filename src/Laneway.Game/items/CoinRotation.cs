using Laneway.Platform;
using Laneway.Game.Core;

namespace Laneway.Game.Items;

/// <summary>The runner's wake-up volume: spins coins and starts moving obstacles as they come near.</summary>
public class CoinRotation : Component
{
    protected override void OnTriggerEntered(Collider other)
    {
        if (!other.GameObject.CompareTag(Tags.Item)) return;
        var item = other.GameObject.GetComponent<Item>();
        if (item == null) return;
        if (IsAliveObject(item.itemRotate)) item.itemRotate!.PlayCoin();
        if (item.typeItem == Item.TypeItem.Moving_Obstacle) item.UseMovingItem();
    }
}
