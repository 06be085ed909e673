using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Look;

namespace Laneway.Game.Track;

/// <summary>
/// The building kinds lining the street, lowest first. Each is built facing the road along local -x
/// from x = 0.7 outwards, 3.6 units deep; a left-side building is the same piece turned round.
/// </summary>
public static class BuildingTemplates
{
    private const float Front = 0.7f;     // street face, local x
    private const float Depth = 3.6f;     // along the road
    private const float Width = 4.5f;     // away from the road

    public static List<GameObject> Build(Engine e, Palette p) => new()
    {
        Shop(e, p),
        Block(e, p, "Flats", storeys: 4, Palette.Make("FlatsWall", 0.92f, 0.86f, 0.72f), p.Window, litEvery: 2),
        Block(e, p, "Office", storeys: 6, Palette.Make("OfficeWall", 0.35f, 0.55f, 0.75f), p.WindowCool, litEvery: 1),
        Block(e, p, "Tower", storeys: 9, Palette.Make("TowerWall", 0.6f, 0.6f, 0.62f), p.Window, litEvery: 3),
        Block(e, p, "Skyscraper", storeys: 13, Palette.Make("SkyscraperWall", 0.18f, 0.22f, 0.32f), p.WindowCool, litEvery: 1),
        Park(e, p),
    };

    private static GameObject Root(Engine e, string name)
    {
        var root = e.CreateTemplate(name);
        root.AddComponent<Building>();
        return root;
    }

    private static GameObject Shop(Engine e, Palette p)
    {
        var root = Root(e, "Shop");
        const float h = 3.6f;
        Shapes.Add(root, PrimitiveShape.Box, new(Front + Width / 2, h / 2, 0), new(Width, h, Depth), Palette.Make("Brick", 0.7f, 0.3f, 0.22f));
        Shapes.Add(root, PrimitiveShape.Box, new(Front + Width / 2, h + 0.1f, 0), new(Width + 0.1f, 0.2f, Depth + 0.1f), p.Roof);
        Shapes.Add(root, PrimitiveShape.Box, new(Front - 0.02f, 1.0f, 0), new(0.06f, 1.4f, Depth - 0.8f), p.Window);
        Shapes.Add(root, PrimitiveShape.Box, new(Front - 0.35f, 2.0f, 0), new(0.7f, 0.12f, Depth - 0.4f), p.Awning);
        Shapes.Add(root, PrimitiveShape.Box, new(Front - 0.02f, 2.8f, 0), new(0.06f, 0.6f, Depth - 1.2f), p.WindowCool);
        return root;
    }

    // A block of flats or offices: a body, a roof edge and a band of windows per storey, every
    // `litEvery`-th band lit warm or cool, the others dark glass.
    private static GameObject Block(Engine e, Palette p, string name, int storeys, Material wall, Material lit, int litEvery)
    {
        var root = Root(e, name);
        const float storey = 1.8f;
        float h = storeys * storey + 0.6f;
        var dark = Palette.Make(name + "Glass", 0.12f, 0.14f, 0.2f);
        Shapes.Add(root, PrimitiveShape.Box, new(Front + Width / 2, h / 2, 0), new(Width, h, Depth), wall);
        Shapes.Add(root, PrimitiveShape.Box, new(Front + Width / 2, h + 0.15f, 0), new(Width + 0.15f, 0.3f, Depth + 0.15f), p.Roof);
        for (int s = 0; s < storeys; s++)
        {
            bool on = (s + name.Length) % litEvery == 0;
            float y = 1.1f + s * storey;
            Shapes.Add(root, PrimitiveShape.Box, new(Front - 0.02f, y, -0.8f), new(0.06f, 0.9f, 1.3f), on ? lit : dark);
            Shapes.Add(root, PrimitiveShape.Box, new(Front - 0.02f, y, 0.8f), new(0.06f, 0.9f, 1.3f), (s % 2 == 0) == on ? lit : dark);
        }
        return root;
    }

    private static GameObject Park(Engine e, Palette p)
    {
        var root = Root(e, "Park");
        Shapes.Add(root, PrimitiveShape.Box, new(Front + Width / 2, 0.06f, 0), new(Width, 0.12f, Depth + 0.4f), p.Grass);
        Shapes.Add(root, PrimitiveShape.Box, new(Front + 0.2f, 0.4f, 0), new(0.4f, 0.8f, Depth + 0.4f), p.Hedge);
        for (int t = 0; t < 2; t++)
        {
            var at = new Vector3(Front + 1.6f + t * 1.8f, 0, t == 0 ? -0.8f : 0.9f);
            Shapes.Add(root, PrimitiveShape.Cylinder, at + new Vector3(0, 1f, 0), new(0.25f, 2f, 0.25f), p.Trunk);
            Shapes.Add(root, PrimitiveShape.Sphere, at + new Vector3(0, 2.6f, 0), new(1.8f, 1.9f, 1.8f), p.Leaves);
        }
        return root;
    }
}
