using Laneway.Platform;
using Laneway.Game.Content;
using Laneway.Game.Core;
using Laneway.Game.Items;
using Laneway.Game.Track;

using Laneway.Game.Look;

namespace Laneway.Game.Scenes;

/// <summary>
/// The track a run lays: the shipped templates (floor, spawn check, buildings, items and their effects)
/// and the patterns of a content folder. The run scene, the track benchmark and the track tests build
/// it here, so they all lay the street that ships.
/// </summary>
public sealed record ShippedTrack(GameObject Floor, List<GameObject> Items, List<GameObject> Buildings,
    List<ItemPatternData> ItemPatterns, List<BuildingPatternData> BuildingPatterns)
{
    /// <summary>Makes the templates and reads the patterns against them; a broken file throws <see cref="ContentException"/>.</summary>
    public static ShippedTrack Load(Engine e, Palette palette, string contentDirectory)
    {
        var items = ItemTemplates.Build(e, palette, EffectTemplates.Coin(e, palette), EffectTemplates.PowerUp(e, palette));
        var buildings = BuildingTemplates.Build(e, palette);
        var floor = FloorTemplate.Build(e, palette);
        var itemPatterns = PatternContent.LoadItems(contentDirectory, items);
        var buildingPatterns = PatternContent.LoadBuildings(contentDirectory, buildings);
        return new ShippedTrack(floor, items, buildings, itemPatterns, buildingPatterns);
    }

    /// <summary>Hands the templates (the spawn check made now) and the patterns to a generator before it becomes live.</summary>
    public void FillIn(Engine e, PatternSystem track)
    {
        track.floor_Pref = Floor;
        track.spawnObj_Pref = FloorTemplate.BuildSpawnCheck(e);
        track.item_Pref = Items;
        track.building_Pref = Buildings;
        track.patternItem = GamePlayScene.ToSetItems(ItemPatterns);
        track.patternBuilding = GamePlayScene.ToSetBuildings(BuildingPatterns);
    }
}
