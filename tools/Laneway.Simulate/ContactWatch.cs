using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Items;
using Laneway.Game.Track;

namespace Laneway.Simulate;

/// <summary>An obstacle contact that cost life: the item's kind and where the generator placed it.</summary>
public readonly record struct Hit(string Kind, string Pattern, string Lane, int Slot)
{
    public override string ToString() => $"{Kind} in {Pattern}, lane {Lane}, slot {Slot}";
}

/// <summary>
/// Sits on the runner after its controller, so it hears each item contact once the controller has handled
/// it: a contact after which life is lower cost life. It changes nothing in the run.
/// </summary>
public sealed class ContactWatch : Component
{
    private static readonly string[] LaneNames = ["Left", "SubLeft", "Middle", "SubRight", "Right"];

    /// <summary>Life before the coming frame; set by the simulation.</summary>
    public float LifeBefore;
    public Hit? LastHit { get; private set; }
    public int Hits { get; private set; }

    public void ClearHits() { LastHit = null; Hits = 0; }

    protected override void OnTriggerEntered(Collider other)
    {
        var run = GameAttribute.gameAttribute;
        var item = other.GetComponent<Item>();
        if (!IsAliveObject(run) || item == null) return;
        if (!(run!.life < LifeBefore)) { LifeBefore = run.life; return; }
        LifeBefore = run.life;
        Hits++;
        LastHit = Describe(item);
    }

    public static Hit Describe(Item item)
    {
        var track = PatternSystem.instance;
        // Pooled copies are renamed; the kind is the template's name.
        string kind = IsAliveObject(track) && item.itemID >= 1 && item.itemID <= track!.item_Pref.Count ? track.item_Pref[item.itemID - 1].Name : item.typeItem.ToString();
        string pattern = IsAliveObject(track) && item.patternIndex >= 0 && item.patternIndex < track!.patternItem.Count
            ? track.patternItem[item.patternIndex].name : "?";
        string lane = item.patternLane >= 0 && item.patternLane < LaneNames.Length ? LaneNames[item.patternLane] : "?";
        return new Hit(kind, pattern, lane, item.patternSlot);
    }
}
