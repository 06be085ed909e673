namespace Laneway.Platform;

/// <summary>
/// Marks an element as a panel of its own for keyboard and gamepad navigation (elements that cover
/// the whole canvas are panels without it). The focus moves among the buttons of the top-most panel.
/// Disabled, the mark says the opposite: a full-size element that only groups others for layout is
/// not a panel, and its buttons belong to the panel around it.
/// </summary>
public sealed class UiPanel : Component
{
    /// <summary>Where the focus goes when the panel comes up; else its first button.</summary>
    public UiButton? FirstFocus { get; set; }
    /// <summary>Left presses this button instead of moving the focus (a carousel's arrows, say).</summary>
    public UiButton? LeftPress { get; set; }
    /// <summary>Right presses this button instead of moving the focus.</summary>
    public UiButton? RightPress { get; set; }
}
