using Laneway.Platform;
using Laneway.Game.Core;

namespace Laneway.Game.Ui.Menu;

/// <summary>A white flash over the loot-box view, brightest as the lid flies open; driven by the panel's animator; none with reduced motion.</summary>
public class LootFlash : Component
{
    public Animator? animator;
    public UiImage? image;
    public float peakAlpha = 0.75f;

    private float shownAlpha = float.NaN;

    protected override void OnAfterFrame()
    {
        if (animator == null || image == null) return;
        float alpha = animator.CurrentState == LootBoxStage.FlashState && !PlayerOptions.ReducedMotion(Settings)
            ? peakAlpha * LootBoxStage.FlashShare(animator.StateTime)
            : 0f;
        if (alpha == shownAlpha) return;
        shownAlpha = alpha;
        image.Color = image.Color.WithAlpha(alpha);
    }
}
