using Laneway.Game.Ui.Menu;

namespace Laneway.Game.Ads;

/// <summary>
/// Where a granted video reward goes: the live menu's <see cref="UIMainManager.ReceiveADLootBox"/>,
/// called on the main thread. Tests wrap it to see each call and the thread it runs on.
/// </summary>
public static class MenuLootBoxSeam
{
    public static readonly Action<UIMainManager> Menu = m => m.ReceiveADLootBox();

    /// <summary>Called on the main thread with the live menu manager; null does nothing.</summary>
    public static Action<UIMainManager>? ReceiveADLootBox = Menu;
}
