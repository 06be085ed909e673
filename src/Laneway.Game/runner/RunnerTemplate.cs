using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Items;
using Laneway.Game.Ui.Menu;
using Laneway.Game.Look;

using P = Laneway.Game.Runner.MyAnimationController.Names;

namespace Laneway.Game.Runner;

/// <summary>
/// The runner: a figure of primitives on a character mover, with its trigger volume, magnet and
/// wake-up volumes, the animator graph, and every shop character's look, of which SettingMaterial puts on the selected one.
/// </summary>
public static class RunnerTemplate
{
    // Animator states; the clips carry the same names.
    public const string Run = "Run", Jump = "Jump", Roll = "Roll", TurnLeft = "TurnLeft", TurnRight = "TurnRight", Death = "Death";
    // The roll clip raises its end event this far through (a fraction of its length).
    public const float EndRollAt = 0.98f;

    // Mover: 0.35 wide each side, 1.6 tall, standing on its feet at the object's origin.
    public const float MoverRadius = 0.35f;
    public const float MoverHeight = 1.6f;
    // The item-contact volume is narrower than the mover and reaches ahead of it: a sideways bump
    // meets an obstacle's solid box (a stumble) before the volumes touch, while running into one
    // touches the volumes first (a hit).
    public static readonly Vector3 ContactSize = new(0.3f, 1.4f, 1.2f);
    public static readonly Vector3 ContactCenter = new(0f, 0.85f, 0.3f);

    public static GameObject Build(Engine e, Palette p, CharacterLooks looks)
    {
        var root = e.CreateTemplate("Runner");
        root.Tag = Tags.Player;

        var controller = root.AddComponent<Controller>();
        controller.gravity = Tuning.Gravity;
        controller.jumpValue = Tuning.JumpValue;
        controller.keyInput = Tuning.KeyInput;
        controller.touchInput = Tuning.TouchInput;

        var animator = root.AddComponent<Animator>();
        animator.Graph = Graph();

        // Figure, wearing look 0 until SettingMaterial puts the selected one on; every look's hair and
        // accessory are in the template, switched off but for the look worn.
        var f = CharacterFigure.Build(e, root, p, looks.Shirts[0], looks.Trousers[0]);
        var parts = new GameObject[looks.Count][];
        for (int i = 0; i < parts.Length; i++)
            parts[i] = f.AddLook(e, "Look" + i, looks.Roster[i], looks.Hair[i], looks.Extras[i]);
        for (int i = 1; i < parts.Length; i++)
            foreach (var part in parts[i]) part.SetActive(false);
        var dress = root.AddComponent<SettingMaterial>();
        dress.materials = looks.Shirts;
        dress.renderers = f.Outfit.ToArray();
        dress.legMaterials = looks.Trousers;
        dress.legRenderers = f.Legs.ToArray();
        dress.parts = parts;
        GameObject model = f.Model, torso = f.Torso, head = f.Head, armL = f.ArmL, armR = f.ArmR, legL = f.LegL, legR = f.LegR;

        var pose = root.AddComponent<RunnerPose>();
        pose.animator = animator;
        pose.model = model.Transform; pose.torso = torso.Transform; pose.head = head.Transform;
        pose.armL = armL.Transform; pose.armR = armR.Transform; pose.legL = legL.Transform; pose.legR = legR.Transform;

        // A soft shadow on the road under the runner, there in the air too.
        var shadow = Shapes.Child(e, root, "Shadow", Vector3.Zero);
        BlobShadow.Add(shadow, p, new(0.95f, 0.8f));
        shadow.AddComponent<GroundShadow>().runner = root.Transform;

        // Colliders go on last: the physics world reads the object's other components when one is added.
        var mover = root.AddComponent<CharacterMover>();
        mover.Radius = MoverRadius;
        mover.Height = MoverHeight;
        mover.Center = new Vector3(0, MoverHeight / 2, 0);
        Shapes.Box(root, ContactCenter, ContactSize, trigger: true);

        // Magnet: pulls coins in from both neighbouring lanes; off until the power-up runs.
        var magnet = Shapes.Child(e, root, "MagnetVolume", Vector3.Zero);
        magnet.AddComponent<Magnet>();
        Shapes.Box(magnet, new(0, 1f, 1.5f), Tuning.MagnetVolume, trigger: true);
        controller.magnet = magnet;

        // Wake-up volume: coins start spinning and carts start rolling as they come this near.
        var wake = Shapes.Child(e, root, "WakeUpVolume", Vector3.Zero);
        controller.coinRotate = wake.AddComponent<CoinRotation>();
        Shapes.Box(wake, new(0, 1f, Tuning.WakeUpReach / 2f), new(8f, 4f, Tuning.WakeUpReach), trigger: true);
        return root;
    }

    /// <summary>Run, jump, roll (raising "EndRoll" at its end), turns and death, on the runner's parameters.</summary>
    public static AnimatorGraph Graph()
    {
        var g = new AnimatorGraph();
        g.AddState(Run, Run, 0.6f).SpeedParameter = P.runSpeed;
        g.AddState(Jump, Jump, 0.65f, loop: false);
        var roll = new AnimationClip(Roll, Tuning.RollSeconds, loop: false);
        roll.AddEvent(Tuning.RollSeconds * EndRollAt, nameof(Controller.AnimEvent), Controller.EndRollEvent);
        g.AddState(Roll, roll);
        g.AddState(TurnLeft, TurnLeft, 0.25f, loop: false);
        g.AddState(TurnRight, TurnRight, 0.25f, loop: false);
        g.AddState(Death, Death, 1f, loop: false);
        g.DefaultState = g.State(Run);

        g.AddTransition(null, Death).WhenTrue(P.isDead);
        // A roll restarts itself when asked again; nothing else cuts it short, so its end event always comes.
        var toRoll = g.AddTransition(null, Roll).OnTrigger(P.onRoll).WhenFalse(P.isDead);
        toRoll.CanTransitionToSelf = true;
        foreach (var from in new[] { Run, TurnLeft, TurnRight })
        {
            g.AddTransition(from, Jump).OnTrigger(P.onJump);
            g.AddTransition(from, TurnLeft).OnTrigger(P.onTurnLeft);
            g.AddTransition(from, TurnRight).OnTrigger(P.onTurnRight);
        }
        g.AddTransition(TurnLeft, Run).AfterExitTime(1f);
        g.AddTransition(TurnRight, Run).AfterExitTime(1f);
        g.AddTransition(Jump, Run).AfterExitTime(0.3f).WhenTrue(P.isGrounded);
        g.AddTransition(Roll, Run).AfterExitTime(1f);
        g.AddTransition(Death, Run).WhenFalse(P.isDead);
        return g;
    }
}
