using Laneway.Platform;
using Laneway.Game.Core;

namespace Laneway.Game.Ui.Menu;

/// <summary>
/// Dresses a character model when it becomes live: on the runner (tagged "Player") in the look of
/// the selected shop character, on any other model in a random one. A look is the outfit material
/// and, where given, the trousers material and the look's own parts (hair, accessory), switched on
/// for the chosen look and off for every other.
/// </summary>
public class SettingMaterial : Component
{
    public const string PlayerTag = Tags.Player;

    /// <summary>The outfit material of each look, in the shop's order.</summary>
    public Material[] materials = Array.Empty<Material>();
    /// <summary>The renderers that wear the material (the outfit); every renderer of the model when empty.</summary>
    public MeshRenderer[] renderers = Array.Empty<MeshRenderer>();
    /// <summary>The trousers material of each look (optional, same order).</summary>
    public Material[] legMaterials = Array.Empty<Material>();
    public MeshRenderer[] legRenderers = Array.Empty<MeshRenderer>();
    /// <summary>The parts only look i wears (optional, same order).</summary>
    public GameObject[][] parts = Array.Empty<GameObject[]>();

    /// <summary>The look put on when the model became live, or -1.</summary>
    public int Worn { get; private set; } = -1;

    protected override void OnStart()
    {
        if (materials.Length == 0) return;
        int index;
        if (GameObject.CompareTag(Tags.Player))
        {
            // The game never stores an index outside the list; a damaged value wears the first look
            // and is left as stored.
            index = StoredValues.Selection(Settings, materials.Length);
        }
        else index = Random.Range(0, materials.Length);
        Apply(index);
    }

    /// <summary>Puts look <paramref name="index"/> on (an index inside <see cref="materials"/>).</summary>
    public void Apply(int index)
    {
        Worn = index;
        var material = materials[index];
        if (renderers.Length > 0)
            foreach (var r in renderers) { if (r != null) r.Material = material; }
        else
        {
            var all = new List<MeshRenderer>();
            GameObject.GetComponentsInChildren(all);
            foreach (var r in all) r.Material = material;
        }
        if (index < legMaterials.Length)
            foreach (var r in legRenderers) if (r != null) r.Material = legMaterials[index];
        for (int i = 0; i < parts.Length; i++)
            foreach (var part in parts[i]) part?.SetActive(i == index);
    }
}
