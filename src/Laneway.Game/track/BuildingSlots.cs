using System.Numerics;
using Laneway.Platform;

namespace Laneway.Game.Track;

/// <summary>
/// Where buildings stand beside a floor (floor-local): a slot every 4 units down each side, the right side
/// 4 units ahead of the left, left ones turned to face the road. The run's floors, the start street and the
/// menu's street all use these.
/// </summary>
public static class BuildingSlots
{
    public const int PerSide = 8;
    public const float SideX = 3f, Spacing = 4f, FirstLeftZ = 12f, FirstRightZ = 16f;
    public static readonly Vector3 LeftAngles = new(0, 180, 0), RightAngles = Vector3.Zero;

    /// <summary>Left slot s (0 is the one furthest ahead); further slots run on back past the floor's end.</summary>
    public static Vector3 Left(int s) => new(-SideX, 0, FirstLeftZ - Spacing * s);

    public static Vector3 Right(int s) => new(SideX, 0, FirstRightZ - Spacing * s);

    /// <summary>A copy of building kind <paramref name="kind"/> (1..n; anything else places nothing) as scenery under <paramref name="parent"/>: not part of any pool.</summary>
    public static void PlaceScenery(Engine e, GameObject parent, IReadOnlyList<GameObject> buildings, int kind, Vector3 at, Vector3 euler)
    {
        if (kind < 1 || kind > buildings.Count) return;
        var b = e.Instantiate(buildings[kind - 1], at, euler);
        var piece = b.GetComponent<Building>();
        if (piece != null) e.Destroy(piece);
        b.Transform.SetParent(parent.Transform);
    }
}
