using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Items;
using Laneway.Game.Runner;

namespace Laneway.Game.Content.Checks;

/// <summary>
/// The runner as the checker moves it: the gravity and jump of its template's controller, the
/// controller's lane, slide, drop and bounce constants, its character mover and contact volume, the
/// wake-up volume, and the roll's length up to the roll clip's end event, all at one frame delta.
/// </summary>
public sealed class RunnerModel
{
    public float Dt { get; private init; }
    public float Gravity { get; private init; }
    public float JumpValue { get; private init; }
    public float SecondJumpFactor { get; private init; }
    public float DropFactor { get; private init; }
    /// <summary>Lane centre x of Middle, Left, Right (the values of <see cref="Controller.Position"/>).</summary>
    public float[] LaneCentres { get; private init; } = Array.Empty<float>();
    public float LaneX { get; private init; }
    public float SettleBand { get; private init; }
    public float SlideSpeed { get; private init; }
    public float SlideEase { get; private init; }
    public float SettleRate { get; private init; }
    public float SideHitEdge { get; private init; }
    public float LockoutSeconds { get; private init; }
    /// <summary>Frames from the roll command (counted) to the frame whose end raises "EndRoll".</summary>
    public int RollFrames { get; private init; }
    public Vector3 MoverCenter { get; private init; }
    public Vector3 MoverHalf { get; private init; }
    public float SkinWidth { get; private init; }
    public float StepOffset { get; private init; }
    /// <summary>The item-contact volume, relative to the runner's origin (its feet).</summary>
    public Bounds Contact { get; private init; }
    /// <summary>The wake-up volume that starts moving obstacles, relative to the runner's origin.</summary>
    public Bounds Wake { get; private init; }
    /// <summary>The mover's box relative to the origin: the runner's bounds for the camera.</summary>
    public Bounds Body => new(MoverCenter - MoverHalf, MoverCenter + MoverHalf);
    /// <summary>Nearest and furthest z of the mover and the contact volume, relative to the origin.</summary>
    public float ReachBehind => MathF.Min(Body.Min.Z, Contact.Min.Z);
    public float ReachAhead => MathF.Max(Body.Max.Z, Contact.Max.Z);

    /// <summary>Reads a built runner template (with its controller's tuning) at the given frame rate.</summary>
    public static RunnerModel FromTemplate(GameObject runner, int framesPerSecond)
    {
        string where = $"runner template '{runner.Name}'";
        var controller = runner.GetComponent<Controller>() ?? throw new InvalidOperationException($"{where} has no Controller");
        var mover = runner.GetComponent<CharacterMover>() ?? throw new InvalidOperationException($"{where} has no character mover");
        var contact = OwnTrigger(runner) ?? throw new InvalidOperationException($"{where} has no contact volume");
        var wakeOwner = runner.GetComponentInChildren<CoinRotation>() ?? throw new InvalidOperationException($"{where} has no wake-up volume");
        var wake = OwnTrigger(wakeOwner.GameObject) ?? throw new InvalidOperationException($"{where}: the wake-up volume has no box");
        var origin = runner.Transform.Position;
        float dt = 1f / framesPerSecond;
        float lane = Controller.LaneX;
        var centres = new float[3];
        centres[(int)Controller.Position.Middle] = 0f;
        centres[(int)Controller.Position.Left] = -lane;
        centres[(int)Controller.Position.Right] = lane;
        return new RunnerModel
        {
            Dt = dt,
            Gravity = controller.gravity,
            JumpValue = controller.jumpValue,
            SecondJumpFactor = Controller.SecondJumpFactor,
            DropFactor = Controller.DropFactor,
            LaneCentres = centres,
            LaneX = lane,
            SettleBand = Controller.SettleBand,
            SlideSpeed = Controller.SlideSpeed,
            SlideEase = Controller.SlideEase,
            SettleRate = Controller.SettleRate,
            SideHitEdge = Controller.SideHitEdge,
            LockoutSeconds = Controller.LockoutSeconds,
            RollFrames = RollFramesOf(runner.GetComponent<Animator>()?.Graph, dt, where),
            MoverCenter = mover.Center,
            MoverHalf = new Vector3(mover.Radius, mover.Height * 0.5f, mover.Radius),
            SkinWidth = mover.SkinWidth,
            StepOffset = mover.StepOffset,
            Contact = Relative(contact.WorldBounds, origin),
            Wake = Relative(wake.WorldBounds, origin),
        };
    }

    /// <summary>Frames the power-up's countdown keeps the double jump on, counting the pickup's own frame.</summary>
    public int PowerUpFrames(float seconds)
    {
        // The countdown takes one delta at the pickup and one per later frame; the flag drops on the
        // frame after the time runs out, once the runner has moved in it.
        float t = seconds;
        int steps = 0;
        do { t -= Dt; steps++; } while (t > 0f && steps < 1_000_000);
        return steps + 1;
    }

    private static BoxCollider? OwnTrigger(GameObject go)
    {
        foreach (var c in go.Components)
            if (c is BoxCollider b && b.IsTrigger) return b;
        return null;
    }

    private static Bounds Relative(Bounds b, Vector3 origin) => new(b.Min - origin, b.Max - origin);

    // The clip that raises the roll's end event, played at its state's speed: the animator advances it
    // after every frame's work from the frame of the command, and raises the event once its time is reached.
    private static int RollFramesOf(AnimatorGraph? graph, float dt, string where)
    {
        if (graph != null)
            foreach (var state in graph.States)
                foreach (var e in state.Clip.Events)
                {
                    if (e.Function != nameof(Controller.AnimEvent) || e.Argument != Controller.EndRollEvent) continue;
                    float step = dt * state.Speed;
                    if (!(step > 0f)) break;
                    float time = 0f;
                    int frames = 0;
                    do { time = MathF.Min(time + step, state.Clip.Length); frames++; } while (time < e.Time && frames < 1_000_000);
                    return frames;
                }
        throw new InvalidOperationException($"{where}: no clip raises \"{Controller.EndRollEvent}\", so a roll never ends");
    }
}
