using System.Numerics;
using Laneway.Platform;

namespace Laneway.Game.Items;

/// <summary>Turns its object about y once per play of a named clip on its animator (a coin's spin).</summary>
public class ClipSpin : Component
{
    public Animator? animator;
    public string clipName = "";

    protected override void OnAfterFrame()
    {
        if (animator == null || animator.PlayingClip != clipName) return;
        Transform.LocalEulerAngles = new Vector3(0, animator.NormalizedTime * 360f, 0);
    }
}
