using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Look;

namespace Laneway.Game.Runner;

/// <summary>
/// The runner's figure of primitives: legs, torso, head and arms on joints that <see cref="RunnerPose"/>
/// and the menu's dance turn. Built under a template (the runner) or a scene object (the shop's
/// models); hair and accessories are added per look, on the head and the torso.
/// </summary>
public sealed class CharacterFigure
{
    public GameObject Model = null!, Torso = null!, Head = null!, ArmL = null!, ArmR = null!, LegL = null!, LegR = null!;
    /// <summary>Shirt and sleeves: what a look's shirt material goes on.</summary>
    public readonly List<MeshRenderer> Outfit = new();
    /// <summary>The trouser legs.</summary>
    public readonly List<MeshRenderer> Legs = new();

    public static CharacterFigure Build(Engine e, GameObject parent, Palette p, Material shirt, Material trousers)
    {
        var f = new CharacterFigure();
        f.Model = Obj(e, parent, "Model", Vector3.Zero);
        f.LegL = Leg(e, f, "LegL", -0.12f, p, trousers);
        f.LegR = Leg(e, f, "LegR", 0.12f, p, trousers);
        f.Torso = Obj(e, f.Model, "Torso", new(0, 0.82f, 0));
        f.Outfit.Add(Shapes.Add(f.Torso, PrimitiveShape.Box, new(0, 0.3f, 0), new(0.46f, 0.6f, 0.26f), shirt));
        f.Head = Obj(e, f.Torso, "Head", new(0, 0.78f, 0));
        Shapes.Add(f.Head, PrimitiveShape.Sphere, Vector3.Zero, new(0.3f, 0.32f, 0.3f), p.Skin);
        Shapes.Add(f.Head, PrimitiveShape.Box, new(-0.065f, 0.02f, 0.14f), new(0.045f, 0.06f, 0.03f), p.Eyes);
        Shapes.Add(f.Head, PrimitiveShape.Box, new(0.065f, 0.02f, 0.14f), new(0.045f, 0.06f, 0.03f), p.Eyes);
        f.ArmL = Arm(e, f, "ArmL", -0.3f, p, shirt);
        f.ArmR = Arm(e, f, "ArmR", 0.3f, p, shirt);
        return f;
    }

    private static GameObject Leg(Engine e, CharacterFigure f, string name, float x, Palette p, Material trousers)
    {
        var leg = Obj(e, f.Model, name, new(x, 0.82f, 0));
        f.Legs.Add(Shapes.Add(leg, PrimitiveShape.Box, new(0, -0.38f, 0), new(0.16f, 0.76f, 0.18f), trousers));
        Shapes.Add(leg, PrimitiveShape.Box, new(0, -0.78f, 0.05f), new(0.17f, 0.1f, 0.28f), p.Sneakers);
        return leg;
    }

    private static GameObject Arm(Engine e, CharacterFigure f, string name, float x, Palette p, Material shirt)
    {
        var arm = Obj(e, f.Torso, name, new(x, 0.55f, 0));
        f.Outfit.Add(Shapes.Add(arm, PrimitiveShape.Box, new(0, -0.16f, 0), new(0.13f, 0.32f, 0.14f), shirt));
        Shapes.Add(arm, PrimitiveShape.Box, new(0, -0.42f, 0), new(0.11f, 0.24f, 0.12f), p.Skin);
        return arm;
    }

    /// <summary>
    /// Adds the hair and the accessory of a look: one group under the head and, for what sits on the
    /// body, one under the torso. Returns the groups, so a look can be switched on and off as a whole.
    /// </summary>
    public GameObject[] AddLook(Engine e, string name, CharacterLook look, Material hair, Material extra)
    {
        var head = Obj(e, Head, name + "_Head", Vector3.Zero);
        AddHair(e, head, look.Hair, hair);
        if (look.Extra is Accessory.Backpack or Accessory.Scarf)
        {
            var body = Obj(e, Torso, name + "_Body", Vector3.Zero);
            AddBodyExtra(e, body, look.Extra, extra);
            return new[] { head, body };
        }
        AddHeadExtra(e, head, look.Extra, extra);
        return new[] { head };
    }

    private static void AddHair(Engine e, GameObject head, HairStyle style, Material m)
    {
        // The head is a 0.3-wide sphere about the group's origin: its top at y 0.16, its face at +z.
        var top = new Vector3(0, 0.11f, -0.02f);
        var topSize = new Vector3(0.31f, 0.12f, 0.3f);
        switch (style)
        {
            case HairStyle.Short:
                Shapes.Add(head, PrimitiveShape.Box, top, topSize, m);
                break;
            case HairStyle.Long:
                Shapes.Add(head, PrimitiveShape.Box, top, topSize, m);
                Shapes.Add(head, PrimitiveShape.Box, new(0, -0.06f, -0.11f), new(0.33f, 0.36f, 0.12f), m);
                break;
            case HairStyle.Spiky:
                Shapes.Add(head, PrimitiveShape.Box, new(0, 0.1f, -0.02f), new(0.31f, 0.1f, 0.3f), m);
                for (int s = -1; s <= 1; s++)
                    Part(e, head, "Spike", PrimitiveShape.Box, new(s * 0.085f, 0.19f, -0.01f), new(0.08f, 0.16f, 0.22f), m, new Vector3(0, 0, -s * 22f));
                break;
            case HairStyle.Bun:
                Shapes.Add(head, PrimitiveShape.Box, top, topSize, m);
                Shapes.Add(head, PrimitiveShape.Sphere, new(0, 0.2f, -0.09f), new(0.15f, 0.15f, 0.15f), m);
                break;
            case HairStyle.Mohawk:
                Shapes.Add(head, PrimitiveShape.Box, new(0, 0.19f, -0.02f), new(0.07f, 0.16f, 0.34f), m);
                break;
            case HairStyle.Ponytail:
                Shapes.Add(head, PrimitiveShape.Box, top, topSize, m);
                Part(e, head, "Tail", PrimitiveShape.Box, new(0, 0.0f, -0.2f), new(0.09f, 0.26f, 0.09f), m, new Vector3(-25f, 0, 0));
                break;
        }
    }

    private static void AddHeadExtra(Engine e, GameObject head, Accessory extra, Material m)
    {
        switch (extra)
        {
            case Accessory.Cap:
                Shapes.Add(head, PrimitiveShape.Box, new(0, 0.13f, -0.01f), new(0.33f, 0.1f, 0.33f), m);
                Shapes.Add(head, PrimitiveShape.Box, new(0, 0.09f, 0.2f), new(0.3f, 0.03f, 0.16f), m);
                break;
            case Accessory.Headphones:
                Shapes.Add(head, PrimitiveShape.Box, new(0, 0.19f, 0), new(0.36f, 0.04f, 0.07f), m);
                Shapes.Add(head, PrimitiveShape.Box, new(-0.17f, 0.01f, 0), new(0.07f, 0.13f, 0.13f), m);
                Shapes.Add(head, PrimitiveShape.Box, new(0.17f, 0.01f, 0), new(0.07f, 0.13f, 0.13f), m);
                break;
            case Accessory.Glasses:
                Shapes.Add(head, PrimitiveShape.Box, new(0, 0.025f, 0.155f), new(0.3f, 0.075f, 0.03f), m);
                break;
            case Accessory.Crown:
                Shapes.Add(head, PrimitiveShape.Box, new(0, 0.19f, -0.01f), new(0.24f, 0.07f, 0.24f), m);
                for (int s = -1; s <= 1; s++)
                    Shapes.Add(head, PrimitiveShape.Box, new(s * 0.08f, 0.25f, 0.1f), new(0.05f, 0.07f, 0.04f), m);
                break;
            case Accessory.Beanie:
                Shapes.Add(head, PrimitiveShape.Sphere, new(0, 0.08f, -0.01f), new(0.33f, 0.26f, 0.33f), m);
                Shapes.Add(head, PrimitiveShape.Box, new(0, 0.04f, -0.01f), new(0.34f, 0.06f, 0.34f), m);
                Shapes.Add(head, PrimitiveShape.Sphere, new(0, 0.22f, -0.01f), new(0.09f, 0.09f, 0.09f), m);
                break;
        }
    }

    private static void AddBodyExtra(Engine e, GameObject body, Accessory extra, Material m)
    {
        // The torso group's origin is the hip: the shoulders are at y 0.6, the back at z -0.13.
        if (extra == Accessory.Backpack)
        {
            Shapes.Add(body, PrimitiveShape.Box, new(0, 0.33f, -0.21f), new(0.36f, 0.44f, 0.16f), m);
            Shapes.Add(body, PrimitiveShape.Box, new(0, 0.5f, -0.3f), new(0.3f, 0.1f, 0.04f), m);
        }
        else
        {
            Shapes.Add(body, PrimitiveShape.Box, new(0, 0.6f, 0), new(0.4f, 0.1f, 0.3f), m);
            Shapes.Add(body, PrimitiveShape.Box, new(0.1f, 0.45f, 0.15f), new(0.09f, 0.24f, 0.04f), m);
        }
    }

    // A shape on a turned child of its own; made with CreateObject so it works under a template or a scene object.
    private static void Part(Engine e, GameObject parent, string name, PrimitiveShape shape, Vector3 position, Vector3 size, Material m, Vector3 euler)
    {
        var go = Obj(e, parent, name, position);
        go.Transform.LocalEulerAngles = euler;
        Shapes.Add(go, shape, Vector3.Zero, size, m);
    }

    private static GameObject Obj(Engine e, GameObject parent, string name, Vector3 localPosition)
    {
        var go = e.CreateObject(name, parent.Transform);
        go.Transform.LocalPosition = localPosition;
        return go;
    }
}
