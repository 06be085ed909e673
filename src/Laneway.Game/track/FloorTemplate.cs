using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Look;

namespace Laneway.Game.Track;

/// <summary>One 32-unit road section: asphalt, dashed lane marks, curbs, pavements and street lamps, on solid ground.</summary>
public static class FloorTemplate
{
    public const float Length = PatternSystem.FloorLength;
    public const float RoadHalfWidth = 2.9f;

    public static GameObject Build(Engine e, Palette p)
    {
        var root = e.CreateTemplate("Floor");
        // Solid ground, top at y = 0, wider than the street so nothing ever drops off its sides.
        Shapes.Box(Shapes.Child(e, root, "Ground", Vector3.Zero), new(0, -0.5f, 0), new(16f, 1f, Length), trigger: false);
        Shapes.Add(root, PrimitiveShape.Box, new(0, -0.05f, 0), new(RoadHalfWidth * 2, 0.1f, Length), p.Road);
        // Lane marks between the three lanes: 2-unit dashes every 4 units.
        for (int side = -1; side <= 1; side += 2)
            for (int d = 0; d < 8; d++)
                Shapes.Add(root, PrimitiveShape.Box, new(side * 0.9f, 0.005f, -14f + d * 4f), new(0.1f, 0.02f, 2f), p.LaneMark);
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * RoadHalfWidth;
            Shapes.Add(root, PrimitiveShape.Box, new(x, 0.06f, 0), new(0.22f, 0.14f, Length), p.Curb);
            Shapes.Add(root, PrimitiveShape.Box, new(side * 4.4f, 0.05f, 0), new(2.8f, 0.1f, Length), p.Pavement);
            Shapes.Add(root, PrimitiveShape.Box, new(side * 12f, -0.08f, 0), new(10f, 0.1f, Length), p.Grass);
            // Lamps stand on the pavement's edge, half a floor apart, staggered across the street.
            for (int l = 0; l < 2; l++)
            {
                float z = (l == 0 ? -8f : 8f) + side * 2f;
                float px = side * 3.25f;
                Shapes.Add(root, PrimitiveShape.Cylinder, new(px, 1.6f, z), new(0.1f, 3.2f, 0.1f), p.LampPost);
                Shapes.Add(root, PrimitiveShape.Box, new(px - side * 0.3f, 3.2f, z), new(0.7f, 0.08f, 0.12f), p.LampPost);
                Shapes.Add(root, PrimitiveShape.Box, new(px - side * 0.55f, 3.12f, z), new(0.3f, 0.08f, 0.2f), p.LampLight);
            }
        }
        return root;
    }

    /// <summary>The check point: the runner passing 2 units beyond the check object's z recycles the floor furthest behind.</summary>
    public static GameObject BuildSpawnCheck(Engine e)
    {
        var root = e.CreateTemplate("SpawnCheck");
        var check = Shapes.Child(e, root, "Check", new(0, 0, 2f));
        check.AddComponent<ColliderSpawnCheck>();
        return root;
    }
}
