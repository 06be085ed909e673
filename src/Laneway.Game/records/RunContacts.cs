using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Items;

namespace Laneway.Game.Records;

/// <summary>
/// Sits on the runner after its controller, so it hears each item contact once the controller has
/// handled it: the contact after which life is no longer above 0 ended the run. It changes nothing.
/// </summary>
public sealed class RunContacts : Component
{
    /// <summary>The obstacle kinds' names by item kind (1-based).</summary>
    internal string?[] names = Array.Empty<string?>();

    /// <summary>The item kind (1-based) of the obstacle that ended the run; 0 for none.</summary>
    public int EndedById { get; private set; }
    public string? EndedBy => EndedById > 0 && EndedById < names.Length ? names[EndedById] : null;

    public void Clear() => EndedById = 0;

    protected override void OnTriggerEntered(Collider other)
    {
        var run = GameAttribute.gameAttribute;
        if (EndedById != 0 || !IsAliveObject(run) || run!.life > 0) return;
        var item = other.GetComponent<Item>();
        if (item != null && item.typeItem is Item.TypeItem.Obstacle or Item.TypeItem.Obstacle_Roll or Item.TypeItem.Moving_Obstacle)
            EndedById = item.itemID;
    }
}
