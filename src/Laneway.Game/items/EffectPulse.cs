using System.Numerics;
using Laneway.Platform;

namespace Laneway.Game.Items;

/// <summary>A pickup flash: grows from small to full size over its life, then the effect is removed by DestroyEffect.</summary>
public class EffectPulse : Component
{
    public float seconds = 0.5f;
    public float fromScale = 0.2f;
    public float toScale = 1.6f;
    private float age;

    protected override void OnFrame()
    {
        age += Time.DeltaTime;
        float s = MathUtil.Lerp(fromScale, toScale, age / seconds);
        Transform.LocalScale = new Vector3(s, s, s);
    }
}
