namespace Laneway.Game.Core;

/// <summary>The object tags the game's parts find each other by.</summary>
public static class Tags
{
    /// <summary>The runner.</summary>
    public const string Player = "Player";
    /// <summary>Every track item's root.</summary>
    public const string Item = "Item";
}
