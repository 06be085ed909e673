using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Core;

namespace Laneway.Game.Items;

/// <summary>A pickup flash: grows from small to full size over its life, then the effect is removed by DestroyEffect; none with reduced motion.</summary>
public class EffectPulse : Component
{
    public float seconds = 0.5f;
    public float fromScale = 0.2f;
    public float toScale = 1.6f;
    private float age;
    private bool still;

    protected override void OnFrame()
    {
        // Decided once per flash: with reduced motion asked for, the flash is not shown at all.
        if (age == 0f) still = PlayerOptions.ReducedMotion(Settings);
        age += Time.DeltaTime;
        float s = still ? 0f : MathUtil.Lerp(fromScale, toScale, age / seconds);
        Transform.LocalScale = new Vector3(s, s, s);
    }
}
