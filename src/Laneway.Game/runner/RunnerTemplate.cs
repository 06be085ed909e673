using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Items;
using Laneway.Game.Ui.Menu;

namespace Laneway.Game.Runner;

/// <summary>
/// The runner: a figure of primitives on a character mover, with its trigger volume, magnet and
/// wake-up volumes, the animator graph and the outfit material of the selected shop character.
/// </summary>
public static class RunnerTemplate
{
    // Animator states; the clips carry the same names.
    public const string Run = "Run", Jump = "Jump", Roll = "Roll", TurnLeft = "TurnLeft", TurnRight = "TurnRight", Death = "Death";
    public const string EndRollEvent = "EndRoll";

    // Mover: 0.35 wide each side, 1.6 tall, standing on its feet at the object's origin.
    public const float MoverRadius = 0.35f;
    public const float MoverHeight = 1.6f;
    // The item-contact volume is narrower than the mover and reaches ahead of it: a sideways bump
    // meets an obstacle's solid box (a stumble) before the volumes touch, while running into one
    // touches the volumes first (a hit).
    public static readonly Vector3 ContactSize = new(0.3f, 1.4f, 1.2f);
    public static readonly Vector3 ContactCenter = new(0f, 0.85f, 0.3f);

    public static GameObject Build(Engine e, Palette p)
    {
        var root = e.CreateTemplate("Runner");
        root.Tag = "Player";

        var controller = root.AddComponent<Controller>();
        controller.gravity = Tuning.Gravity;
        controller.jumpValue = Tuning.JumpValue;
        controller.keyInput = Tuning.KeyInput;
        controller.touchInput = Tuning.TouchInput;

        var animator = root.AddComponent<Animator>();
        animator.Graph = Graph();

        // Figure
        var model = Shapes.Child(e, root, "Model", Vector3.Zero);
        var outfit = new List<MeshRenderer>();
        var legL = Shapes.Child(e, model, "LegL", new(-0.12f, 0.82f, 0));
        Shapes.Add(legL, PrimitiveShape.Box, new(0, -0.38f, 0), new(0.16f, 0.76f, 0.18f), p.Trousers);
        Shapes.Add(legL, PrimitiveShape.Box, new(0, -0.78f, 0.05f), new(0.17f, 0.1f, 0.28f), p.Sneakers);
        var legR = Shapes.Child(e, model, "LegR", new(0.12f, 0.82f, 0));
        Shapes.Add(legR, PrimitiveShape.Box, new(0, -0.38f, 0), new(0.16f, 0.76f, 0.18f), p.Trousers);
        Shapes.Add(legR, PrimitiveShape.Box, new(0, -0.78f, 0.05f), new(0.17f, 0.1f, 0.28f), p.Sneakers);
        var torso = Shapes.Child(e, model, "Torso", new(0, 0.82f, 0));
        outfit.Add(Shapes.Add(torso, PrimitiveShape.Box, new(0, 0.3f, 0), new(0.46f, 0.6f, 0.26f), p.Trousers));
        var head = Shapes.Child(e, torso, "Head", new(0, 0.78f, 0));
        Shapes.Add(head, PrimitiveShape.Sphere, Vector3.Zero, new(0.3f, 0.32f, 0.3f), p.Skin);
        Shapes.Add(head, PrimitiveShape.Box, new(0, 0.11f, -0.02f), new(0.31f, 0.12f, 0.3f), p.Hair);
        var armL = Shapes.Child(e, torso, "ArmL", new(-0.3f, 0.55f, 0));
        outfit.Add(Shapes.Add(armL, PrimitiveShape.Box, new(0, -0.16f, 0), new(0.13f, 0.32f, 0.14f), p.Trousers));
        Shapes.Add(armL, PrimitiveShape.Box, new(0, -0.42f, 0), new(0.11f, 0.24f, 0.12f), p.Skin);
        var armR = Shapes.Child(e, torso, "ArmR", new(0.3f, 0.55f, 0));
        outfit.Add(Shapes.Add(armR, PrimitiveShape.Box, new(0, -0.16f, 0), new(0.13f, 0.32f, 0.14f), p.Trousers));
        Shapes.Add(armR, PrimitiveShape.Box, new(0, -0.42f, 0), new(0.11f, 0.24f, 0.12f), p.Skin);

        var looks = root.AddComponent<SettingMaterial>();
        looks.materials = CharacterLooks.Materials();
        looks.renderers = outfit.ToArray();
        foreach (var r in outfit) r.Material = looks.materials[0];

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
        g.AddState(Run, Run, 0.6f).SpeedParameter = "runSpeed";
        g.AddState(Jump, Jump, 0.65f, loop: false);
        var roll = new AnimationClip(Roll, Tuning.RollSeconds, loop: false);
        roll.AddEvent(Tuning.RollSeconds * 0.98f, nameof(Controller.AnimEvent), EndRollEvent);
        g.AddState(Roll, roll);
        g.AddState(TurnLeft, TurnLeft, 0.25f, loop: false);
        g.AddState(TurnRight, TurnRight, 0.25f, loop: false);
        g.AddState(Death, Death, 1f, loop: false);
        g.DefaultState = g.State(Run);

        g.AddTransition(null, Death).WhenTrue("isDead");
        // A roll restarts itself when asked again; nothing else cuts it short, so its end event always comes.
        var toRoll = g.AddTransition(null, Roll).OnTrigger("onRoll").WhenFalse("isDead");
        toRoll.CanTransitionToSelf = true;
        foreach (var from in new[] { Run, TurnLeft, TurnRight })
        {
            g.AddTransition(from, Jump).OnTrigger("onJump");
            g.AddTransition(from, TurnLeft).OnTrigger("onTurnLeft");
            g.AddTransition(from, TurnRight).OnTrigger("onTurnRight");
        }
        g.AddTransition(TurnLeft, Run).AfterExitTime(1f);
        g.AddTransition(TurnRight, Run).AfterExitTime(1f);
        g.AddTransition(Jump, Run).AfterExitTime(0.3f).WhenTrue("isGrounded");
        g.AddTransition(Roll, Run).AfterExitTime(1f);
        g.AddTransition(Death, Run).WhenFalse("isDead");
        return g;
    }
}
