using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Ui;

namespace Laneway.Game.Ui.Menu;

/// <summary>
/// The menu's notification pop-up in its two forms (the free box, the video-reward box), each with
/// its button bound to the manager, and the badge that counts unopened boxes on the main panel.
/// </summary>
public static class FreeBoxPopup
{
    // Object names; tests and the window find the buttons by them.
    public const string ReceiveButton = "btnReceiveLootBox";
    public const string ReceiveAdButton = "btnReceiveLootBoxAD";

    private static readonly Color4 BadgeRed = new(0.9f, 0.16f, 0.2f);

    /// <summary>
    /// Fills the pop-up (a dimmed backdrop that keeps clicks from the menu behind it) and its two
    /// forms, which are children of the pop-up. The pop-up starts hidden.
    /// </summary>
    public static void Build(Engine e, UIMainManager manager, GameObject popup, GameObject lootBoxForm, GameObject rewardForm)
    {
        foreach (var go in new[] { popup, lootBoxForm, rewardForm })
            if (go.GetComponent<UiRect>() == null) UiRect.Fill(go);
        var backdrop = popup.GetComponent<UiImage>() ?? popup.AddComponent<UiImage>();
        backdrop.Color = UiTheme.Dim;
        popup.AddComponent<PointerBlocker>();

        Form(e, lootBoxForm, "FREE BOX!", "Your free loot box is here.", ReceiveButton)
            .Bind(manager, nameof(UIMainManager.clickReceiveLootBox));
        Form(e, rewardForm, "THANKS FOR WATCHING", "A loot box for you.", ReceiveAdButton)
            .Bind(manager, nameof(UIMainManager.clickReceiveLootBoxAD));
        popup.SetActive(false);
    }

    /// <summary>A round red badge behind the count text; the manager shows and fills it.</summary>
    public static void DressBadge(GameObject badge, UiText count)
    {
        var disc = badge.GetComponent<UiImage>() ?? badge.AddComponent<UiImage>();
        disc.Color = BadgeRed;
        var rect = badge.GetComponent<UiRect>();
        disc.CornerRadius = rect == null || rect.Stretch ? 18f : MathF.Min(rect.Size.X, rect.Size.Y) / 2f;
        count.Color = Color4.White;
        count.Bold = true;
    }

    private static UiButton Form(Engine e, GameObject form, string title, string line, string buttonName)
    {
        var card = LootWidgets.Box(e, "Card", form.Transform, new(0.5f, 0.5f), Vector2.Zero, new(600, 340), UiTheme.PopupCard, 18);
        LootWidgets.Text(e, "Title", card.Transform, title, 50, UiTheme.Gold, new(0.5f, 1f), new(0, -34), new(560, 70), bold: true);
        LootWidgets.Text(e, "Line", card.Transform, line, 30, UiTheme.Soft, new(0.5f, 0.5f), new(0, 10), new(560, 50));
        var take = LootWidgets.Button(e, buttonName, card.Transform, "TAKE IT", 36, new(0.5f, 0f), new(0, 40), new(300, 84));
        // Backing out of the pop-up takes the box too: it is the only way on.
        take.GameObject.AddComponent<UiBack>();
        return take;
    }
}
