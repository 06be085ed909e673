using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Look;

namespace Laneway.Game.Items;

/// <summary>
/// The item kinds, in the order of the generator's list (item kind k is entry k-1); pattern files
/// name them. Every item's root carries the Item, its contact volume and the tag "Item".
/// Obstacles that stand on the road also carry a solid box exactly as wide as their contact volume,
/// so a runner bumping one sideways is stopped by the box (a stumble) before its own, narrower
/// contact volume reaches the obstacle's; running into one head-on meets the volume first.
/// </summary>
public static class ItemTemplates
{
    public const string CoinClip = "CoinAnimation";
    /// <summary>The obstacle kinds by name: what ended a run is kept under these.</summary>
    public const string BlockName = "Block", GantryName = "Gantry", CartName = "Cart";
    public static readonly string[] ObstacleNames = { BlockName, GantryName, CartName };

    /// <summary>
    /// A position in this list is not a TypeItem number: Cart is kind 4 but its type
    /// Moving_Obstacle is 8, and Shoes is kind 5 while ItemJump is 4. Inserting or reordering
    /// entries shifts the kinds after them. Shoes and Magnet pass 0 as effect value because ItemGet
    /// reads only their duration.
    /// </summary>
    public static List<GameObject> Build(Engine e, Palette p, GameObject coinEffect, GameObject powerEffect) => new()
    {
        Coin(e, p, coinEffect),
        Block(e, p),
        Gantry(e, p),
        Cart(e, p),
        PowerUp(e, p, "Shoes", Item.TypeItem.ItemJump, Tuning.DoubleJumpSeconds, 0f, powerEffect, p.ShoesPad, ShoesIcon),
        PowerUp(e, p, "Rocket", Item.TypeItem.ItemSprint, Tuning.SprintSeconds, Tuning.SprintSpeed, powerEffect, p.RocketPad, RocketIcon),
        PowerUp(e, p, "Magnet", Item.TypeItem.ItemMagnet, Tuning.MagnetSeconds, 0f, powerEffect, p.MagnetPad, MagnetIcon),
        PowerUp(e, p, "Star", Item.TypeItem.ItemMultiply, Tuning.MultiplySeconds, Tuning.MultiplyFactor, powerEffect, p.StarPad, StarIcon),
    };

    /// <summary>
    /// The tag and the Item must share an object with the contact volume: Magnet and CoinRotation
    /// check the tag of the collider's own object, then look for the Item there.
    /// </summary>
    private static (GameObject root, Item item) Root(Engine e, string name, Item.TypeItem type)
    {
        var root = e.CreateTemplate(name);
        root.Tag = Tags.Item;
        var item = root.AddComponent<Item>();
        item.typeItem = type;
        return (root, item);
    }

    // Shapes sit on a child so that the root holds only the item and its contact volume.
    private static GameObject Visual(Engine e, GameObject root) => Shapes.Child(e, root, "Visual", Vector3.Zero);

    private static GameObject Coin(Engine e, Palette p, GameObject effect)
    {
        var (root, item) = Root(e, "Coin", Item.TypeItem.Coin);
        item.scoreAdd = Tuning.CoinValue;
        item.effectHit = effect;
        Shapes.Box(root, new(0, 0.6f, 0), new(0.7f, 0.7f, 0.5f), trigger: true);
        // The spin has a child of its own because ClipSpin overwrites that object's whole local
        // rotation; the contact box on the root stays unturned.
        var spin = Shapes.Child(e, root, "Spin", new(0, 0.6f, 0));
        var animator = spin.AddComponent<Animator>();
        animator.AddClip(CoinClip, 1.1f, loop: true);
        // ItemRotate finds its Animator with GetComponent, so both belong on the same object.
        // CoinRotation reaches it through item.itemRotate when the coin comes near.
        item.itemRotate = spin.AddComponent<ItemRotate>();
        var turn = spin.AddComponent<ClipSpin>();
        turn.animator = animator;
        turn.clipName = CoinClip;
        // Tipped 90 degrees about x so the flat face looks along the road; being on the disc, the
        // tilt survives ClipSpin's writes to the parent.
        Shapes.Part(e, spin, "Disc", PrimitiveShape.Cylinder, Vector3.Zero, new(0.55f, 0.08f, 0.55f), p.Coin, euler: new(90, 0, 0));
        return root;
    }

    private static GameObject Block(Engine e, Palette p)
    {
        var (root, item) = Root(e, BlockName, Item.TypeItem.Obstacle);
        item.decreaseLife = Tuning.ObstacleDamage;
        // Contact up to 0.6, solid up to 0.7: a runner that lands on top runs on without a hit.
        Shapes.Box(root, new(0, 0.3f, 0), new(1.2f, 0.6f, 0.8f), trigger: true);
        var solid = Shapes.Child(e, root, "Solid", Vector3.Zero);
        Shapes.Box(solid, new(0, 0.35f, 0), new(1.2f, 0.7f, 0.8f), trigger: false);
        var look = Visual(e, root);
        Shapes.Add(look, PrimitiveShape.Box, new(0, 0.35f, 0), new(1.2f, 0.7f, 0.8f), p.BlockBody);
        Shapes.Add(look, PrimitiveShape.Box, new(-0.3f, 0.35f, -0.41f), new(0.18f, 0.7f, 0.02f), p.BlockStripe);
        Shapes.Add(look, PrimitiveShape.Box, new(0.3f, 0.35f, -0.41f), new(0.18f, 0.7f, 0.02f), p.BlockStripe);
        // It can be jumped: a soft shadow a little larger than its foot shows where it stands.
        BlobShadow.Add(look, p, new(1.8f, 1.4f));
        return root;
    }

    private static GameObject Gantry(Engine e, Palette p)
    {
        var (root, item) = Root(e, GantryName, Item.TypeItem.Obstacle_Roll);
        item.decreaseLife = Tuning.ObstacleDamage;
        // Only a contact volume from 0.9 up to 2.6: too low to run under, too high to jump over; roll.
        Shapes.Box(root, new(0, 1.75f, 0), new(1.4f, 1.7f, 0.4f), trigger: true);
        var look = Visual(e, root);
        Shapes.Add(look, PrimitiveShape.Cylinder, new(-0.78f, 1.1f, 0), new(0.1f, 2.2f, 0.1f), p.GantryPost);
        Shapes.Add(look, PrimitiveShape.Cylinder, new(0.78f, 1.1f, 0), new(0.1f, 2.2f, 0.1f), p.GantryPost);
        Shapes.Add(look, PrimitiveShape.Box, new(0, 1.7f, 0), new(1.6f, 0.9f, 0.12f), p.GantrySign);
        Shapes.Add(look, PrimitiveShape.Box, new(0, 1.7f, -0.07f), new(1.3f, 0.18f, 0.02f), p.BlockStripe);
        return root;
    }

    private static GameObject Cart(Engine e, Palette p)
    {
        var (root, item) = Root(e, CartName, Item.TypeItem.Moving_Obstacle);
        item.decreaseLife = Tuning.ObstacleDamage;
        item.speedMove = Tuning.MovingObstacleSpeed;
        Shapes.Box(root, new(0, 1.0f, 0), new(1.3f, 2.0f, 2.2f), trigger: true);
        var solid = Shapes.Child(e, root, "Solid", Vector3.Zero);
        Shapes.Box(solid, new(0, 1.1f, 0), new(1.3f, 2.2f, 2.2f), trigger: false);
        var look = Visual(e, root);
        Shapes.Add(look, PrimitiveShape.Box, new(0, 0.95f, 0.15f), new(1.3f, 1.5f, 1.9f), p.CartBody);
        Shapes.Add(look, PrimitiveShape.Box, new(0, 1.95f, 0.15f), new(1.25f, 0.5f, 1.8f), p.CartTop);
        Shapes.Add(look, PrimitiveShape.Box, new(0, 0.75f, -0.95f), new(1.3f, 1.1f, 0.4f), p.CartBody);
        Shapes.Add(look, PrimitiveShape.Box, new(0, 1.35f, -1.0f), new(1.1f, 0.4f, 0.3f), p.WindowCool);
        for (int side = -1; side <= 1; side += 2)
        {
            Shapes.Add(look, PrimitiveShape.Box, new(side * 0.45f, 0.62f, -1.16f), new(0.22f, 0.14f, 0.04f), p.Headlight);
            for (int axle = -1; axle <= 1; axle += 2)
                Shapes.Part(e, look, "Wheel", PrimitiveShape.Cylinder, new(side * 0.62f, 0.3f, axle * 0.7f), new(0.56f, 0.16f, 0.56f), p.Wheel, euler: new(0, 0, 90));
        }
        return root;
    }

    /// <summary>
    /// The meaning of effectValue depends on type: ItemGet hands it to Sprint as the speed, or
    /// stores it as the coin multiplier.
    /// </summary>
    private static GameObject PowerUp(Engine e, Palette p, string name, Item.TypeItem type, float seconds, float effectValue,
        GameObject effect, Material pad, Action<Engine, Palette, GameObject> icon)
    {
        var (root, item) = Root(e, name, type);
        item.duration = seconds;
        item.itemEffectValue = effectValue;
        item.effectHit = effect;
        Shapes.Box(root, new(0, 0.8f, 0), new(0.8f, 0.9f, 0.6f), trigger: true);
        Shapes.Add(Visual(e, root), PrimitiveShape.Cylinder, new(0, 0.02f, 0), new(0.9f, 0.02f, 0.9f), pad);
        var spin = Shapes.Child(e, root, "Icon", new(0, 0.85f, 0));
        // RotatePowerUP turns about z by default; false makes the icon spin upright about y. The
        // pad is under Visual and stays still.
        spin.AddComponent<RotatePowerUP>().rotateZ = false;
        icon(e, p, spin);
        return root;
    }

    /// <summary>
    /// Icon methods place shapes relative to the spinning child, 0.85 above the road, so x and z
    /// near 0 keep them on the axis.
    /// </summary>
    private static void ShoesIcon(Engine e, Palette p, GameObject at)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            Shapes.Add(at, PrimitiveShape.Box, new(side * 0.13f, 0, 0.03f), new(0.2f, 0.2f, 0.45f), p.Shoes);
            Shapes.Add(at, PrimitiveShape.Box, new(side * 0.13f, -0.12f, 0.03f), new(0.21f, 0.06f, 0.48f), p.Sneakers);
            Shapes.Add(at, PrimitiveShape.Box, new(side * 0.13f, 0.15f, -0.12f), new(0.18f, 0.2f, 0.16f), p.Shoes);
        }
    }

    private static void RocketIcon(Engine e, Palette p, GameObject at)
    {
        Shapes.Add(at, PrimitiveShape.Cylinder, Vector3.Zero, new(0.26f, 0.5f, 0.26f), p.Rocket);
        Shapes.Add(at, PrimitiveShape.Sphere, new(0, 0.28f, 0), new(0.26f, 0.3f, 0.26f), p.RocketNose);
        // Two crossed boxes make four fins, each standing 0.12 out from the body (0.25 less 0.13).
        Shapes.Add(at, PrimitiveShape.Box, new(0, -0.22f, 0), new(0.5f, 0.16f, 0.06f), p.Rocket);
        Shapes.Add(at, PrimitiveShape.Box, new(0, -0.22f, 0), new(0.06f, 0.16f, 0.5f), p.Rocket);
    }

    private static void MagnetIcon(Engine e, Palette p, GameObject at)
    {
        Shapes.Add(at, PrimitiveShape.Box, new(0, -0.15f, 0), new(0.5f, 0.14f, 0.16f), p.MagnetBody);
        for (int side = -1; side <= 1; side += 2)
        {
            Shapes.Add(at, PrimitiveShape.Box, new(side * 0.18f, 0.05f, 0), new(0.14f, 0.3f, 0.16f), p.MagnetBody);
            Shapes.Add(at, PrimitiveShape.Box, new(side * 0.18f, 0.24f, 0), new(0.14f, 0.1f, 0.16f), p.MagnetTip);
        }
    }

    private static void StarIcon(Engine e, Palette p, GameObject at)
    {
        Shapes.Add(at, PrimitiveShape.Sphere, Vector3.Zero, new(0.28f, 0.28f, 0.12f), p.Star);
        // The five points share one position and Offset and differ only in angle: 0, 72, 144, 216
        // and 288 degrees.
        for (int k = 0; k < 5; k++)
            Shapes.Part(e, at, "Point", PrimitiveShape.Box, Vector3.Zero, new(0.1f, 0.5f, 0.08f), p.Star, euler: new(0, 0, k * 72f)).Offset = new(0, 0.14f, 0);
    }
}
