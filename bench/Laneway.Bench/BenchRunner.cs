/*
 * Assembles a player template in code: the body components first, then two trigger children, and
 * the Controller last. That order matters because the Controller's magnet and coinRotate fields
 * are pointed at components and objects made before it. A size or tuning value changed here
 * changes the play of whichever benchmark calls Template.
 */
using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Items;
using Laneway.Game.Runner;

namespace Laneway.Bench;

/// <summary>The runner template the headless benchmarks share: mover, contact volume, magnet and wake-up volumes.</summary>
internal static class BenchRunner
{
    public static GameObject Template(Engine engine, bool keyInput = false)
    {
        var runner = engine.CreateTemplate("Player");
        runner.Tag = "Player";
        var mover = runner.AddComponent<CharacterMover>();
        mover.Radius = 0.4f;
        mover.Center = new Vector3(0f, 1f, 0f);
        var body = runner.AddComponent<BoxCollider>();
        body.IsTrigger = true;
        body.Center = new Vector3(0f, 1f, 0f);
        // Width and depth are twice the mover's 0.4 radius, and both shapes share one centre, so
        // change them together.
        body.Size = new Vector3(0.8f, 2f, 0.8f);
        runner.AddComponent<Animator>();

        var magnet = engine.CreateTemplateChild(runner, "Magnet");
        magnet.AddComponent<BoxCollider>().IsTrigger = true;
        magnet.AddComponent<Magnet>();
        // The magnet child starts switched off, while the wake-up child is left as created.
        magnet.SetActive(false);
        var wake = engine.CreateTemplateChild(runner, "WakeUp");
        wake.Transform.LocalPosition = new Vector3(0f, 1f, 12f);
        var wakeVolume = wake.AddComponent<BoxCollider>();
        wakeVolume.IsTrigger = true;
        wakeVolume.Size = new Vector3(6f, 3f, 4f);
        var coins = wake.AddComponent<CoinRotation>();

        var c = runner.AddComponent<Controller>();
        c.magnet = magnet;
        c.coinRotate = coins;
        c.gravity = 20f;
        c.jumpValue = 8f;
        c.keyInput = keyInput;
        return runner;
    }
}
