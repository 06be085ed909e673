using System.Globalization;
using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Items;
using Laneway.Game.Runner;

namespace Laneway.Game.Ui.Menu;

/// <summary>
/// The loot box's drops: templates tagged "Drop" that stand at one point of the stage and turn
/// slowly. A coin drop is named by its amount ("250Coins"), a character drop by its shop index ("3").
/// </summary>
public static class LootDropTemplates
{
    public const int SmallCoins = 250, MediumCoins = 500, LargeCoins = 1000;

    /// <summary>A coin drop: a large upright coin over a stack, more coins for a larger amount.</summary>
    public static GameObject Coins(Engine e, Palette p, int amount, Vector3 at)
    {
        var root = Root(e, amount.ToString(CultureInfo.InvariantCulture) + LootBoxController.CoinsSuffix, at);
        Shapes.Part(e, root, "BigCoin", PrimitiveShape.Cylinder, new(0, 0.55f, 0), new(0.62f, 0.09f, 0.62f), p.Coin, euler: new(90, 0, 0));
        // 250 -> 3 coins, 500 -> 5, 1000 -> 8 in the stack.
        int stack = amount >= LargeCoins ? 8 : amount >= MediumCoins ? 5 : 3;
        for (int i = 0; i < stack; i++)
            Shapes.Part(e, root, "Stack" + i.ToString(CultureInfo.InvariantCulture), PrimitiveShape.Cylinder,
                new(0, 0.05f + i * 0.07f, -0.05f), new(0.36f, 0.06f, 0.36f), p.Coin);
        return root;
    }

    /// <summary>A character drop: the figure in the outfit of shop character <paramref name="index"/>.</summary>
    public static GameObject Character(Engine e, Palette p, int index, Vector3 at)
    {
        var root = Root(e, index.ToString(CultureInfo.InvariantCulture), at);
        var outfit = new Material("LootOutfit_" + CharacterLooks.All[index].Name, CharacterLooks.All[index].Outfit);
        // The runner's figure at 0.6 scale, so that it fits between the chest and the title, facing the camera.
        var figure = Shapes.Child(e, root, "Figure", Vector3.Zero);
        figure.Transform.LocalScale = new Vector3(0.6f);
        figure.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        Shapes.Add(figure, PrimitiveShape.Box, new(-0.12f, 0.4f, 0), new(0.16f, 0.8f, 0.18f), p.Trousers);
        Shapes.Add(figure, PrimitiveShape.Box, new(0.12f, 0.4f, 0), new(0.16f, 0.8f, 0.18f), p.Trousers);
        Shapes.Add(figure, PrimitiveShape.Box, new(0, 1.12f, 0), new(0.46f, 0.6f, 0.26f), outfit);
        Shapes.Add(figure, PrimitiveShape.Box, new(-0.3f, 1.2f, 0), new(0.13f, 0.5f, 0.14f), outfit);
        Shapes.Add(figure, PrimitiveShape.Box, new(0.3f, 1.2f, 0), new(0.13f, 0.5f, 0.14f), outfit);
        Shapes.Add(figure, PrimitiveShape.Sphere, new(0, 1.6f, 0), new(0.3f, 0.32f, 0.3f), p.Skin);
        Shapes.Add(figure, PrimitiveShape.Box, new(0, 1.71f, -0.02f), new(0.31f, 0.12f, 0.3f), p.Hair);
        return root;
    }

    private static GameObject Root(Engine e, string name, Vector3 at)
    {
        var root = e.CreateTemplate(name);
        root.Tag = LootBoxController.DropTag;
        root.Transform.LocalPosition = at;
        root.AddComponent<RotatePowerUP>().rotateZ = false;
        return root;
    }
}
