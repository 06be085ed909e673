using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Content;
using Laneway.Game.Core;
using Laneway.Game.Runner;
using Laneway.Game.Track;
using Laneway.Game.Ui.Menu;
using Laneway.Game.Look;

namespace Laneway.Game.Scenes;

/// <summary>
/// The menu's 3D stage: a stretch of the run's street (road, lamps and the buildings of the first
/// building patterns) lit and hazed as in the run, the shop's carousel of characters on it, a dancer
/// on the pavement, the main camera looking down the street and the loot-box camera and stage root.
/// </summary>
public static class MenuStage
{
    // The main camera stands where the menu's click sound plays, looking down the street (+z).
    public static readonly Vector3 CameraAt = new(0f, 1.5f, -14.09337f);
    public const float CameraPitch = 11f;
    public const float CameraFieldOfView = 50f;
    // The carousel 3.6 units before the camera: a character fills about half the picture's height,
    // its neighbours just outside the picture, so it slides in from the side.
    public static readonly Vector3 CarouselAt = new(0f, 0f, -10.5f);
    public const float FactorSpace = 3.8f;
    public static readonly Vector3 DancerAt = new(1.75f, 0f, -7.2f);
    // The loot-box camera stands where the loot-box view's closing click plays, over its stage.
    public static readonly Vector3 LootBoxCameraAt = UIMainManager.LootBoxClosePosition;
    public const float LootBoxCameraPitch = 14f;
    public static readonly Vector3 LootBoxStageAt = new(0f, 0f, 0.6f);
    /// <summary>Road sections laid from z = 0 on, each lined by one of the first building patterns.</summary>
    public const int Floors = 3;

    public sealed record Stage(GameObject Street, GameObject Carousel, ShopCharacter_V2 Shop, GameObject MainCamera,
        GameObject LootBoxCamera, GameObject LootBoxStage, randomMoves Dancer);

    public static Stage Build(Engine e, Palette p, CharacterLooks looks, IReadOnlyList<BuildingPatternData> patterns,
        GameObject floor, IReadOnlyList<GameObject> buildings)
    {
        StreetLook.Light(e);
        var street = e.CreateObject("Street");
        LayStreet(e, street, patterns, floor, buildings);

        // A lit disc on the road where the character in view stands.
        var spot = Palette.Make("StageSpot", 0.95f, 0.6f, 0.3f, 0.35f);
        var disc = e.CreateObject("StageDisc", street.Transform);
        disc.Transform.Position = CarouselAt + new Vector3(0, 0.02f, 0);
        Shapes.Add(disc, PrimitiveShape.Cylinder, Vector3.Zero, new(1.15f, 0.03f, 1.15f), spot);

        var carousel = e.CreateObject("Carousel");
        carousel.Transform.Position = CarouselAt;
        var shop = carousel.AddComponent(new ShopCharacter_V2 { factorSpace = FactorSpace, players = Characters(e, carousel, p, looks) });

        var dancer = Dancer(e, street, p, looks);

        var cam = StreetCamera(e, "Main Camera", CameraAt, CameraPitch);
        var lootCam = StreetCamera(e, "LootBox Camera", LootBoxCameraAt, LootBoxCameraPitch);

        var lootStage = e.CreateObject("LootBoxStage");
        lootStage.Transform.Position = LootBoxStageAt;
        return new Stage(street, carousel, shop, cam, lootCam, lootStage, dancer);
    }

    // A camera over the street, pitched down, with the street's sky.
    private static GameObject StreetCamera(Engine e, string name, Vector3 at, float pitch)
    {
        var go = e.CreateObject(name);
        go.Transform.Position = at;
        go.Transform.EulerAngles = new Vector3(pitch, 0, 0);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = CameraFieldOfView;
        StreetLook.Sky(camera);
        return go;
    }

    private static void LayStreet(Engine e, GameObject street, IReadOnlyList<BuildingPatternData> patterns, GameObject floor, IReadOnlyList<GameObject> buildings)
    {
        for (int f = 0; f < Floors; f++)
        {
            float z = f * FloorTemplate.Length;
            e.Instantiate(floor, new Vector3(0, 0, z)).Transform.SetParent(street.Transform);
            var pattern = patterns[f % patterns.Count];
            // Slots as the run's floors have them.
            for (int s = 0; s < pattern.Left.Length; s++)
            {
                BuildingSlots.PlaceScenery(e, street, buildings, pattern.Left[s], BuildingSlots.Left(s) + new Vector3(0, 0, z), BuildingSlots.LeftAngles);
                BuildingSlots.PlaceScenery(e, street, buildings, pattern.Right[s], BuildingSlots.Right(s) + new Vector3(0, 0, z), BuildingSlots.RightAngles);
            }
        }
    }


    /// <summary>One model per shop character under the carousel, named as the shop shows it, facing the camera.</summary>
    private static ShopCharacter_V2.CharacterData[] Characters(Engine e, GameObject carousel, Palette p, CharacterLooks looks)
    {
        var list = new ShopCharacter_V2.CharacterData[looks.Count];
        for (int i = 0; i < list.Length; i++)
        {
            var look = looks.Roster[i];
            var model = e.CreateObject(look.Name, carousel.Transform);
            model.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
            var f = CharacterFigure.Build(e, model, p, looks.Shirts[i], looks.Trousers[i]);
            f.AddLook(e, "Look", look, looks.Hair[i], looks.Extras[i]);
            // A relaxed stance: arms a little away from the body.
            f.ArmL.Transform.LocalEulerAngles = new Vector3(0, 0, -8f);
            f.ArmR.Transform.LocalEulerAngles = new Vector3(0, 0, 8f);
            list[i] = new ShopCharacter_V2.CharacterData { player = model, price = look.Price };
        }
        return list;
    }

    /// <summary>A figure dancing on the pavement in a random character's look, with a speaker beside it.</summary>
    private static randomMoves Dancer(Engine e, GameObject street, Palette p, CharacterLooks looks)
    {
        var root = e.CreateObject("Dancer", street.Transform);
        root.Transform.Position = DancerAt;
        root.Transform.EulerAngles = new Vector3(0, 200, 0);
        var f = CharacterFigure.Build(e, root, p, looks.Shirts[0], looks.Trousers[0]);
        var parts = new GameObject[looks.Count][];
        for (int i = 0; i < parts.Length; i++) parts[i] = f.AddLook(e, "Look" + i, looks.Roster[i], looks.Hair[i], looks.Extras[i]);
        root.AddComponent(new SettingMaterial
        {
            materials = looks.Shirts, renderers = f.Outfit.ToArray(),
            legMaterials = looks.Trousers, legRenderers = f.Legs.ToArray(), parts = parts,
        });
        var animator = root.AddComponent<Animator>();
        animator.Graph = DancePose.Graph();
        root.AddComponent(new DancePose
        {
            animator = animator, model = f.Model.Transform, torso = f.Torso.Transform, head = f.Head.Transform,
            armL = f.ArmL.Transform, armR = f.ArmR.Transform, legL = f.LegL.Transform, legR = f.LegR.Transform,
        });
        var moves = root.AddComponent(new randomMoves { totalAnimations = DancePose.Moves.Length });

        var speaker = e.CreateObject("Speaker", street.Transform);
        speaker.Transform.Position = DancerAt + new Vector3(0.75f, 0, 0.35f);
        speaker.Transform.EulerAngles = new Vector3(0, 200, 0);
        Shapes.Add(speaker, PrimitiveShape.Box, new(0, 0.3f, 0), new(0.42f, 0.6f, 0.36f), Palette.Make("SpeakerBox", 0.12f, 0.12f, 0.14f));
        var cone = Palette.Make("SpeakerCone", 0.35f, 0.9f, 1f, 0.7f);
        Shapes.Add(speaker, PrimitiveShape.Box, new(0, 0.42f, 0.185f), new(0.22f, 0.16f, 0.02f), cone);
        Shapes.Add(speaker, PrimitiveShape.Box, new(0, 0.18f, 0.185f), new(0.28f, 0.2f, 0.02f), cone);
        return moves;
    }
}
