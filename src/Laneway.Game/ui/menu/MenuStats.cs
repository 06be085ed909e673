using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Ui;

namespace Laneway.Game.Ui.Menu;

/// <summary>The main panel's best distance and banked coins, read again each time the panel is shown.</summary>
public class MenuStats : Component
{
    public UiText? txtBest;
    public UiText? txtCoins;

    protected override void OnEnable()
    {
        if (txtBest != null) txtBest.Text = HudFormat.Integer(HudFormat.Truncate(Settings.GetFloat(SavedKeys.Record, 0f)));
        if (txtCoins != null) txtCoins.Text = HudFormat.Integer(GameData.LoadCoin(Settings));
    }
}
