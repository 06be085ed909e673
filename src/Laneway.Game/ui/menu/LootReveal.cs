using System.Globalization;
using Laneway.Platform;
using Laneway.Game.Runner;

namespace Laneway.Game.Ui.Menu;

/// <summary>
/// Under the drop's title, what the box gave by name: the character ("BLAZE") or the coins ("250 COINS"),
/// read from the drop on show (its template's name) when the title appears.
/// </summary>
public sealed class LootReveal : Component
{
    public LootBoxController? controller;
    public UiText? txtWon;
    /// <summary>A drop template's name and what it is called on screen.</summary>
    public readonly Dictionary<string, string> names = new();

    private bool titleShown;

    public const string CloneSuffix = "(Clone)";

    public static LootReveal Build(Engine e, GameObject panel, LootBoxController lb, CharacterLooks looks)
    {
        var reveal = panel.AddComponent<LootReveal>();
        reveal.controller = lb;
        var text = LootWidgets.Text(e, "txtLootWon", panel.Transform, "", 34, UiTheme.Gold, new(0.5f, 0.5f), new(0, 168), new(900, 48), bold: true);
        text.GameObject.AddComponent<UiShadow>();
        text.GameObject.SetActive(false);
        reveal.txtWon = text;
        for (int i = 0; i < looks.Count; i++) reveal.names[i.ToString(CultureInfo.InvariantCulture)] = looks.Roster[i].Name.ToUpperInvariant();
        foreach (int amount in LootOdds.TierCoins)
            reveal.names[amount.ToString(CultureInfo.InvariantCulture) + LootBoxController.CoinsSuffix] = amount.ToString(CultureInfo.InvariantCulture) + " COINS";
        return reveal;
    }

    protected override void OnFrame()
    {
        bool shown = controller?.goTxtLootName != null && controller.goTxtLootName.ActiveInHierarchy;
        if (shown && !titleShown) Reveal();
        else if (!shown && titleShown) txtWon?.GameObject.SetActive(false);
        titleShown = shown;
    }

    private void Reveal()
    {
        var drop = Engine.FindWithTag(LootBoxController.DropTag);
        if (drop == null || txtWon == null) return;
        string name = drop.Name.Replace(CloneSuffix, "", StringComparison.Ordinal);
        if (!names.TryGetValue(name, out var said)) return;
        txtWon.Text = said;
        txtWon.GameObject.SetActive(true);
    }
}
