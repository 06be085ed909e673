namespace Laneway.Platform;

/// <summary>
/// Marks an element as a panel of its own for keyboard and gamepad navigation (elements that cover
/// the whole canvas are panels without it). The focus moves among the buttons of the top-most panel.
/// </summary>
public sealed class UiPanel : Component
{
    /// <summary>Where the focus goes when the panel comes up; else its first button.</summary>
    public UiButton? FirstFocus { get; set; }
}
