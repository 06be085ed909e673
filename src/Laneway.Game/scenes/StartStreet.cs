using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Track;

namespace Laneway.Game.Scenes;

/// <summary>
/// The street before the first floor (the generator lays floors from z = 16 on): two road sections
/// and a row of houses on each side, fixed scene content that the run starts on.
/// </summary>
public static class StartStreet
{
    // Kinds along the start street, by template number, left then right.
    private static readonly int[] Left = { 2, 1, 3, 1, 2, 6, 1, 2, 3, 1, 2, 4, 1, 2, 1, 3 };
    private static readonly int[] Right = { 1, 3, 1, 2, 6, 2, 1, 4, 1, 2, 1, 3, 2, 1, 2, 1 };

    public static void Build(Engine e, GameObject floor, IReadOnlyList<GameObject> buildings)
    {
        var root = e.CreateObject("StartStreet");
        for (int i = 0; i < 2; i++)
            e.Instantiate(floor, new Vector3(0, 0, -i * FloorTemplate.Length)).Transform.SetParent(root.Transform);
        // Slots every 4 units from z = 12 back to z = -48, as on a floor.
        for (int s = 0; s < Left.Length; s++)
        {
            BuildingSlots.PlaceScenery(e, root, buildings, Left[s], BuildingSlots.Left(s), BuildingSlots.LeftAngles);
            BuildingSlots.PlaceScenery(e, root, buildings, Right[s], BuildingSlots.Right(s), BuildingSlots.RightAngles);
        }
    }
}
