using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Core;

namespace Laneway.Game.Items;

/// <summary>Pickup flashes: created on the runner when it collects something, removed by DestroyEffect.</summary>
public static class EffectTemplates
{
    public static GameObject Coin(Engine e, Palette p) => Burst(e, "CoinEffect", p.Glow, sparks: 5, radius: 0.35f, size: 0.12f);

    public static GameObject PowerUp(Engine e, Palette p) => Burst(e, "PowerUpEffect", p.Glow, sparks: 8, radius: 0.6f, size: 0.16f);

    // A ring of small glowing sparks round the runner's chest that spreads out and is gone.
    private static GameObject Burst(Engine e, string name, Material glow, int sparks, float radius, float size)
    {
        var root = e.CreateTemplate(name);
        root.AddComponent<DestroyEffect>().time = Tuning.PickupEffectSeconds;
        var ring = Shapes.Child(e, root, "Ring", new(0, 0.5f, 0));
        var pulse = ring.AddComponent<EffectPulse>();
        pulse.seconds = Tuning.PickupEffectSeconds;
        for (int i = 0; i < sparks; i++)
        {
            float a = i * MathF.Tau / sparks;
            Shapes.Add(ring, PrimitiveShape.Sphere, new(MathF.Cos(a) * radius, MathF.Sin(a * 2) * 0.15f, MathF.Sin(a) * radius), new(size, size, size), glow);
        }
        return root;
    }
}
