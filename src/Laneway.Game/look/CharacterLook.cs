using Laneway.Platform;

namespace Laneway.Game.Look;

/// <summary>How a character's hair is cut (each a few shapes on the head).</summary>
public enum HairStyle { Bald, Short, Long, Spiky, Bun, Mohawk, Ponytail }

/// <summary>The one thing a character wears besides clothes.</summary>
public enum Accessory { None, Cap, Headphones, Glasses, Backpack, Scarf, Crown, Beanie }

/// <summary>
/// One shop character as the designer wrote it: the name shown, the price in banked coins and the
/// look (shirt and trousers colours, hair style and colour, an accessory and its colour).
/// </summary>
public sealed record CharacterLook(string Name, int Price, Color4 Shirt, Color4 Trousers, HairStyle Hair, Color4 HairColor,
    Accessory Extra, Color4 ExtraColor);
