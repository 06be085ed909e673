using Laneway.Platform;

namespace Laneway.Game.Ui;

/// <summary>The interface colours more than one screen shares; a colour one screen alone uses stays with it.</summary>
public static class UiTheme
{
    /// <summary>Titles, counts and a pressed caption.</summary>
    public static readonly Color4 Gold = new(1f, 0.82f, 0.2f);
    /// <summary>Body text on a card.</summary>
    public static readonly Color4 Soft = new(0.78f, 0.82f, 0.95f);
    /// <summary>A button that cannot be pressed now.</summary>
    public static readonly Color4 Grey = new(0.2f, 0.22f, 0.3f, 0.92f);
    /// <summary>Behind a pop-up: the screen under it dimmed.</summary>
    public static readonly Color4 Dim = new(0f, 0f, 0f, 0.6f);
    /// <summary>A pop-up's card (loot box, free box).</summary>
    public static readonly Color4 PopupCard = new(0.06f, 0.07f, 0.14f, 0.92f);
}
