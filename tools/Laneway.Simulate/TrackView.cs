using Laneway.Platform;
using Laneway.Game.Items;
using Laneway.Game.Track;

namespace Laneway.Simulate;

/// <summary>One obstacle ahead: its kind, running lane (0 left, 1 middle, 2 right) and the z extent of its contact volume.</summary>
public struct Obstacle
{
    public Item.TypeItem Type;
    public int Lane;
    public float MinZ, MaxZ, Top;
}

/// <summary>
/// What the runner can see of the road ahead: the obstacles standing on the floors between two z values,
/// read from the floors' item lists and the items' contact volumes. Allocation-free after the first scan.
/// </summary>
public sealed class TrackView
{
    public static readonly float[] LaneX = [-1.8f, 0f, 1.8f];
    private Obstacle[] found = new Obstacle[64];

    public int Count { get; private set; }
    public ref readonly Obstacle this[int i] => ref found[i];

    public static int NearestLane(float x) => x < -0.9f ? 0 : x > 0.9f ? 2 : 1;

    public void Scan(PatternSystem track, float fromZ, float toZ)
    {
        Count = 0;
        var floors = track.queneFloor;
        for (int f = 0; f < floors.Count; f++)
        {
            var items = floors[f].getItem;
            for (int i = 0; i < items.Count; i++)
            {
                var item = items[i];
                var type = item.typeItem;
                if (!item.itemActive || (type != Item.TypeItem.Obstacle && type != Item.TypeItem.Obstacle_Roll && type != Item.TypeItem.Moving_Obstacle)) continue;
                var box = item.GetComponent<BoxCollider>();
                if (box == null) continue;
                var b = box.WorldBounds;
                if (b.Max.Z < fromZ || b.Min.Z > toZ) continue;   // behind, too far, or parked after a sprint
                if (Count == found.Length) Array.Resize(ref found, found.Length * 2);
                found[Count++] = new Obstacle { Type = type, Lane = NearestLane(b.Center.X), MinZ = b.Min.Z, MaxZ = b.Max.Z, Top = b.Max.Y };
            }
        }
    }
}
