using Laneway.Game.Ui.Menu;

namespace Laneway.Game.Ads;

/// <summary>
/// How a granted video reward reaches the menu's <c>ReceiveADLootBox</c> while that method is not
/// yet part of <see cref="UIMainManager"/>: whoever owns it sets <see cref="ReceiveADLootBox"/>.
/// Once the menu has the method, the controller calls <c>menu.ReceiveADLootBox()</c> itself and
/// this class goes.
/// </summary>
public static class MenuLootBoxSeam
{
    /// <summary>Called on the main thread with the live menu manager; null does nothing.</summary>
    public static Action<UIMainManager>? ReceiveADLootBox;
}
