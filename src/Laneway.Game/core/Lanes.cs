namespace Laneway.Game.Core;

/// <summary>
/// The road's lanes, for everyone who places or moves something on them: the runner's three lane
/// centres (-1.8, 0, +1.8) and the five item lanes, on those centres and halfway between them.
/// </summary>
public static class Lanes
{
    /// <summary>How far the runner's side lanes stand from the middle one.</summary>
    public const float SideX = 1.8f;

    /// <summary>The item lanes from left to right, as the pattern files name them.</summary>
    public static readonly string[] ItemLaneNames = { "Left", "SubLeft", "Middle", "SubRight", "Right" };
    public const int ItemLaneCount = 5;

    /// <summary>The x of item lane <paramref name="lane"/> (0 Left to 4 Right): -1.8, -0.9, 0, 0.9, 1.8.</summary>
    public static float ItemLaneX(int lane) => (lane - ItemLaneCount / 2) * (SideX / 2f);
}
