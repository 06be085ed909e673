using System.Numerics;
using Laneway.Platform;

namespace Laneway.Game.Ui.Menu;

/// <summary>Swings the loot box's lid on its hinge as the box's animator opens and closes it, and lights the inside while open.</summary>
public class LootBoxLid : Component
{
    public Animator? animator;
    public Transform? hinge;
    public GameObject? glow;
    /// <summary>The lid's angle when fully open, degrees about x (up and back).</summary>
    public float openAngle = 110f;

    private float shownAngle = float.NaN;

    protected override void OnAfterFrame()
    {
        if (animator == null || hinge == null) return;
        float open = LootBoxStage.OpenShare(animator.CurrentState, animator.StateNormalizedTime);
        float angle = openAngle * open;
        if (angle == shownAngle) return;
        shownAngle = angle;
        hinge.LocalEulerAngles = new Vector3(angle, 0, 0);
        glow?.SetActive(open > 0f);
    }
}
