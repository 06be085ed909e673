using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Records;

namespace Laneway.Game.Ui.Menu;

/// <summary>
/// Coins spent, for the statistics: in the menu the balance only falls when something is bought, so
/// every fall of the stored balance is counted as spent.
/// </summary>
public sealed class SpendWatch : Component
{
    private int balance = -1;

    protected override void OnStart() => balance = GameData.LoadCoin(Settings);

    protected override void OnAfterFrame()
    {
        int now = GameData.LoadCoin(Settings);
        if (balance >= 0 && now < balance) RunRecords.Spent(Settings, balance - now);
        balance = now;
    }
}
