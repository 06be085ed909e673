using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Look;

namespace Laneway.Game.Items;

/// <summary>Pickup flashes: created on the runner when it collects something, removed by DestroyEffect.</summary>
public static class EffectTemplates
{
    // Flashes alive at once at the most, made while the scene loads; a destroyed flash waits to be
    // handed out again, so collecting makes no new object (beyond these the engine makes another,
    // once). Coins stand 1 u apart in five lanes, all within the magnet's reach, and the fastest run
    // is the sprint: 5 x 24 u/s x 0.6 s = 72. Power-ups come a few a floor: 4.
    public static readonly int CoinEffectsAtOnce = (int)MathF.Ceiling(5 * Tuning.SprintSpeed * Tuning.PickupEffectSeconds - 0.01f);
    public const int PowerUpEffectsAtOnce = 4;

    public static GameObject Coin(Engine e, Palette p) => Burst(e, "CoinEffect", p.Glow, sparks: 5, radius: 0.35f, size: 0.12f, CoinEffectsAtOnce);

    public static GameObject PowerUp(Engine e, Palette p) => Burst(e, "PowerUpEffect", p.Glow, sparks: 8, radius: 0.6f, size: 0.16f, PowerUpEffectsAtOnce);

    // A ring of small glowing sparks round the runner's chest that spreads out and is gone.
    private static GameObject Burst(Engine e, string name, Material glow, int sparks, float radius, float size, int atOnce)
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
        e.Prewarm(root, atOnce);
        return root;
    }
}
