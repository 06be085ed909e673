using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Items;

namespace Laneway.Game.Content.Checks;

/// <summary>One item of a stretch at its place on the road, with its volumes in world space.</summary>
public sealed class PlacedItem
{
    public int Floor { get; init; }
    public int Lane { get; init; }
    public int Slot { get; init; }
    public ItemModel Model { get; init; } = null!;
    public Vector3 Position { get; init; }
    public Bounds[] Contacts { get; init; } = Array.Empty<Bounds>();
    public Bounds[] Solids { get; init; } = Array.Empty<Bounds>();
    /// <summary>Index among the stretch's roll obstacles (their contact memory), or -1.</summary>
    public int RollBit { get; init; } = -1;
    /// <summary>Index among the stretch's power-ups (taken or not), or -1.</summary>
    public int PickupBit { get; init; } = -1;
    public bool Moves => Model.Type == Item.TypeItem.Moving_Obstacle && Model.Speed != 0f;
    public float MinZ { get; init; }
    public float MaxZ { get; init; }
}

/// <summary>
/// One floor, or two floors that follow each other, laid as the generator lays the first floors of a
/// run (floor i centred at z = (i + 1) x the floor length), with the items that matter to the runner.
/// </summary>
public sealed class Stretch
{
    public const int MaxRollObstacles = 64;
    public const int MaxPickups = 64;

    public Stretch(CheckModel model, params ItemPatternData[] floors)
    {
        Model = model;
        Floors = floors;
        var items = new List<PlacedItem>();
        int rolls = 0, pickups = 0;
        for (int f = 0; f < floors.Length; f++)
        {
            var floorAt = new Vector3(0f, 0f, model.FloorLength * (f + 1));
            var lanes = floors[f].Lanes;
            for (int lane = 0; lane < lanes.Length && lane < model.Slots.Length; lane++)
                for (int slot = 0; slot < lanes[lane].Length && slot < model.Slots[lane].Length; slot++)
                {
                    var entry = lanes[lane][slot];
                    int kind = (int)entry.X;
                    if (kind != entry.X || kind < 1 || kind > model.Items.Count) continue;
                    var m = model.Items[kind - 1];
                    if (!m.Matters) continue;
                    var p = model.Slots[lane][slot];
                    var at = floorAt + new Vector3(p.X, p.Y + entry.Y, p.Z);
                    var contacts = Move(m.Contacts, at);
                    var solids = Move(m.Solids, at);
                    float minZ = float.MaxValue, maxZ = float.MinValue;
                    foreach (var b in contacts) { minZ = MathF.Min(minZ, b.Min.Z); maxZ = MathF.Max(maxZ, b.Max.Z); }
                    foreach (var b in solids) { minZ = MathF.Min(minZ, b.Min.Z); maxZ = MathF.Max(maxZ, b.Max.Z); }
                    bool roll = m.Type == Item.TypeItem.Obstacle_Roll;
                    bool pickup = m.Type is Item.TypeItem.ItemJump or Item.TypeItem.ItemSprint;
                    if (roll && rolls >= MaxRollObstacles) throw new InvalidOperationException($"more than {MaxRollObstacles} roll obstacles on a stretch");
                    if (pickup && pickups >= MaxPickups) throw new InvalidOperationException($"more than {MaxPickups} power-ups on a stretch");
                    items.Add(new PlacedItem
                    {
                        Floor = f, Lane = lane, Slot = slot, Model = m, Position = at,
                        Contacts = contacts, Solids = solids, MinZ = minZ, MaxZ = maxZ,
                        RollBit = roll ? rolls++ : -1,
                        PickupBit = pickup ? pickups++ : -1,
                    });
                }
        }
        Items = items.ToArray();
        StartZ = model.FloorLength * 0.5f;
        float end = StartZ + model.FloorLength * floors.Length;
        foreach (var i in Items) end = MathF.Max(end, i.MaxZ);
        EndZ = end;
    }

    public CheckModel Model { get; }
    public IReadOnlyList<ItemPatternData> Floors { get; }
    public PlacedItem[] Items { get; }
    /// <summary>The near edge of the first floor: the runner enters here.</summary>
    public float StartZ { get; }
    /// <summary>Nothing lies beyond this z: a runner whose volumes are past it has got through.</summary>
    public float EndZ { get; }
    public bool HasObstacles
    {
        get
        {
            foreach (var i in Items) if (i.Model.IsObstacle) return true;
            return false;
        }
    }

    /// <summary>"slot 15 of 'low_bridge' (Left)".</summary>
    public string Where(PlacedItem item) =>
        $"slot {item.Slot} of '{Floors[item.Floor].Name}' ({PatternContent.ItemLanes[item.Lane]})";

    private static Bounds[] Move(Bounds[] local, Vector3 at)
    {
        var world = new Bounds[local.Length];
        for (int i = 0; i < local.Length; i++) world[i] = new Bounds(local[i].Min + at, local[i].Max + at);
        return world;
    }
}
