using Laneway.Platform;

namespace Laneway.Game.Scenes;

/// <summary>The loot-box view's contents, built into the places the menu scene leaves for them.</summary>
public static class LootBoxScene
{
    public static void Build(Engine e, MainSceneParts parts) { }
}
