using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Items;

namespace Laneway.Game.Content.Checks;

/// <summary>What an item kind is to the checker, read from its template: its type, the volumes the runner's
/// contact reports (colliders on the object tagged "Item" that carries the Item), and the solid boxes that
/// stop the mover; all relative to the item's origin.</summary>
public sealed class ItemModel
{
    public string Name { get; private init; } = "";
    public Item.TypeItem Type { get; private init; }
    public Bounds[] Contacts { get; private init; } = Array.Empty<Bounds>();
    public Bounds[] Solids { get; private init; } = Array.Empty<Bounds>();
    /// <summary>Travel speed of a moving obstacle once woken.</summary>
    public float Speed { get; private init; }
    /// <summary>Seconds a power-up lasts, and its value (the sprint's speed).</summary>
    public float Duration { get; private init; }
    public float EffectValue { get; private init; }

    public bool IsObstacle => Type is Item.TypeItem.Obstacle or Item.TypeItem.Obstacle_Roll or Item.TypeItem.Moving_Obstacle;
    /// <summary>Obstacles and the power-ups that change what the runner can do (second jump, sprint);
    /// coins, the magnet and the multiplier change nothing the checker looks at.</summary>
    public bool Matters => (IsObstacle || Type is Item.TypeItem.ItemJump or Item.TypeItem.ItemSprint)
        && (Contacts.Length > 0 || Solids.Length > 0);

    /// <summary>Every box of the item together: what the camera is asked to show.</summary>
    public Bounds Extent
    {
        get
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var b in Contacts) { min = Vector3.Min(min, b.Min); max = Vector3.Max(max, b.Max); }
            foreach (var b in Solids) { min = Vector3.Min(min, b.Min); max = Vector3.Max(max, b.Max); }
            return new Bounds(min, max);
        }
    }

    public static ItemModel FromTemplate(GameObject template)
    {
        var item = template.GetComponent<Item>();
        var origin = template.Transform.Position;
        var contacts = new List<Bounds>();
        var solids = new List<Bounds>();
        var colliders = new List<Collider>();
        template.GetComponentsInChildren(colliders);
        foreach (var c in colliders)
        {
            if (c is CharacterMover) continue;
            var b = c.WorldBounds;
            var local = new Bounds(b.Min - origin, b.Max - origin);
            var owner = c.GameObject;
            if (owner.CompareTag(Tags.Item) && owner.GetComponent<Item>() != null) contacts.Add(local);
            if (!c.IsTrigger) solids.Add(local);
        }
        return new ItemModel
        {
            Name = template.Name,
            Type = item?.typeItem ?? Item.TypeItem.Null,
            Contacts = contacts.ToArray(),
            Solids = solids.ToArray(),
            Speed = item?.speedMove ?? 0f,
            Duration = item?.duration ?? 0f,
            EffectValue = item?.itemEffectValue ?? 0f,
        };
    }
}
