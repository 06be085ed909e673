using Laneway.Platform;
using Laneway.Game.Core;

namespace Laneway.Game.Items;

/// <summary>The magnet's volume on the runner: every coin that enters it is pulled in.</summary>
public class Magnet : Component
{
    protected override void OnTriggerEntered(Collider other)
    {
        if (!other.GameObject.CompareTag(Tags.Item)) return;
        var item = other.GameObject.GetComponent<Item>();
        if (item != null && item.typeItem == Item.TypeItem.Coin) item.StartRoutine(item.UseAbsorb(GameObject));
    }
}
