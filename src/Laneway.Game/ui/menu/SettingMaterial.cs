using Laneway.Platform;
using Laneway.Game.Core;

namespace Laneway.Game.Ui.Menu;

/// <summary>
/// Dresses a character model when it becomes live: on the runner (tagged "Player") in the material of
/// the selected shop character, on any other model in a random one.
/// </summary>
public class SettingMaterial : Component
{
    public Material[] materials = Array.Empty<Material>();
    /// <summary>The renderers that wear the material (the outfit); every renderer of the model when empty.</summary>
    public MeshRenderer[] renderers = Array.Empty<MeshRenderer>();

    protected override void OnStart()
    {
        if (materials.Length == 0) return;
        int index;
        if (GameObject.CompareTag(Tags.Player))
        {
            index = Settings.GetInt(SavedKeys.SelectPlayer, 0);
            // The game never stores an index outside the list; a damaged value falls back to the first look.
            if (index < 0 || index >= materials.Length) index = 0;
        }
        else index = Random.Range(0, materials.Length);
        Apply(materials[index]);
    }

    private void Apply(Material material)
    {
        if (renderers.Length > 0)
        {
            foreach (var r in renderers) if (r != null) r.Material = material;
            return;
        }
        var all = new List<MeshRenderer>();
        GameObject.GetComponentsInChildren(all);
        foreach (var r in all) r.Material = material;
    }
}
