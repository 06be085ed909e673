using System.Globalization;
using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Items;
using Laneway.Game.Runner;
using Laneway.Game.Look;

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

    /// <summary>A character drop: the figure of shop character <paramref name="index"/> in its own look.</summary>
    public static GameObject Character(Engine e, Palette p, CharacterLooks looks, int index, Vector3 at)
    {
        var root = Root(e, index.ToString(CultureInfo.InvariantCulture), at);
        // The runner's figure at 0.6 scale, so that it fits between the chest and the title, facing the camera.
        var holder = Shapes.Child(e, root, "Figure", Vector3.Zero);
        holder.Transform.LocalScale = new Vector3(0.6f);
        holder.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        var figure = CharacterFigure.Build(e, holder, p, looks.Shirts[index], looks.Trousers[index]);
        figure.AddLook(e, "Look", looks.Roster[index], looks.Hair[index], looks.Extras[index]);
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
