using System.Collections;
using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Audio;
using Laneway.Game.Core;
using Laneway.Game.Items;
using Laneway.Game.Track;

namespace Laneway.Game.Runner;

/// <summary>The runner: forward motion, lanes, jumps, rolls, side bounces, death; input and power-ups.</summary>
public partial class Controller : Component
{
    public enum Position { Middle = 0, Left = 1, Right = 2 }
    public enum DirectionInput { Null = 0, Left = 1, Right = 2, Up = 3, Down = 4 }

    public CoinRotation? coinRotate;
    public GameObject? magnet;
    public float speedMove = 5.0f;
    public float gravity;
    public float jumpValue;
    public bool isRoll;
    public bool isDoubleJump;
    public bool isMultiply;
    public CharacterMover? characterController;
    public float timeSprint;
    public float timeMagnet;
    public float timeMultiply;
    public float timeJump;
    internal bool activeInput;
    internal bool jumpSecond;
    internal Vector3 moveDir;
    internal Vector2 currentPos;
    public bool keyInput;
    public bool touchInput;
    internal Position positionStand = Position.Middle;
    internal DirectionInput directInput = DirectionInput.Null;
    internal MyAnimationController? anim;
    internal Vector3 direction;
#pragma warning disable CS0169 // kept for the template's data layout; nothing reads it
    private Vector3 currectPosCharacter;
#pragma warning restore CS0169
    public static Controller? instace;
    internal float initialRunSpeed;
    internal bool checkSideCollision;
    internal float countDeleyInput;

    private static readonly WaitSeconds DeathWait = new(2f);
    // Seconds from becoming live to the first frame of the per-frame routine.
    public const float StartDelay = 0.2f;
    /// <summary>The roll clip's event that ends the roll.</summary>
    public const string EndRollEvent = "EndRoll";

    // The per-frame routine and the step back, each a body started again on every run.
    private readonly RoutineBodyPool<RunLoop> runLoops;
    private readonly RoutineBodyPool<StepBack> stepBacks;

    public Controller()
    {
        runLoops = new RoutineBodyPool<RunLoop>(() => new RunLoop(this));
        stepBacks = new RoutineBodyPool<StepBack>(() => new StepBack(this));
        sprintCountdown = new Countdown(this, PowerUp.Sprint, nameof(CancelSprint));
        magnetCountdown = new Countdown(this, PowerUp.Magnet, nameof(CancleMagnet));
        jumpCountdown = new Countdown(this, PowerUp.JumpDouble, nameof(CancleJumpDouble));
        multiplyCountdown = new Countdown(this, PowerUp.Multiply, nameof(CancleMultiply));
    }

    protected override void OnStart()
    {
        instace = this;
        bindings = ControlBindings.For(Settings);
        characterController = GetComponent<CharacterMover>();
        anim = new MyAnimationController(GetComponent<Animator>());
        var run = GameAttribute.gameAttribute;
        if (IsAliveObject(run)) speedMove = run!.speed;
        initialRunSpeed = speedMove;
        jumpSecond = false;
        magnet?.SetActive(false);
        // Pickup flashes ride on the runner: room for as many as can be alive at once.
        Transform.ReserveChildren(Transform.ChildCount + EffectTemplates.CoinEffectsAtOnce + EffectTemplates.PowerUpEffectsAtOnce);
        Invoke(nameof(WaitStart), StartDelay);
    }

    public void WaitStart() => StartRoutine(UpdateAction());

    /// <summary>Per-frame routine: commands, lanes, forward motion; death once life is gone.</summary>
    public IEnumerator UpdateAction() => runLoops.Take().Begin();

    // One frame of the per-frame routine; false once the run is lost (the step back has begun).
    private bool RunFrame()
    {
        var run = GameAttribute.gameAttribute;
        if (IsAliveObject(run) && !(run!.life > 0))
        {
            StartRoutine(MoveBack());
            anim!.isDead = true;
            return false;
        }
        if (IsAliveObject(run) && !run!.pause && run.isPlaying && TrackReady())
        {
            if (keyInput) KeyInput();
            if (touchInput) DirectionAngleInput();
            CheckLane();
            MoveForward();
        }
        return true;
    }

    // Two seconds after the death: the run flow ends the run.
    private static void EndRun()
    {
        var flow = GameController.instace;
        if (IsAliveObject(flow)) flow!.StartRoutine(flow.ResetGame());
    }

    private static bool TrackReady()
    {
        var track = PatternSystem.instance;
        return IsAliveObject(track) && track!.loadingComplete;
    }

    /// <summary>Eases the character half a unit back along the road at death.</summary>
    public IEnumerator MoveBack() => stepBacks.Take().Begin(Transform.Position.Z - 0.5f);

    /// <summary>The per-frame routine: a frame at a time until the run is lost, then the death wait, then the end.</summary>
    private sealed class RunLoop(Controller runner) : RoutineBody
    {
        private bool dying;

        public override string Name => nameof(UpdateAction);

        public RunLoop Begin()
        {
            dying = false;
            Current = null;
            return this;
        }

        public override bool MoveNext()
        {
            if (dying)
            {
                EndRun();
                return false;
            }
            if (runner.RunFrame()) return true;
            dying = true;
            Current = DeathWait;
            return true;
        }
    }

    /// <summary>The step back: eases towards the target every frame until within 0.05 of it, then one more frame.</summary>
    private sealed class StepBack(Controller runner) : RoutineBody
    {
        private float zTarget;
        private bool arrived;

        public override string Name => nameof(MoveBack);

        public StepBack Begin(float target)
        {
            zTarget = target;
            arrived = false;
            return this;
        }

        public override bool MoveNext()
        {
            if (arrived) return false;
            var t = runner.Transform;
            var p = t.Position;
            t.Position = MathUtil.Lerp(p, new Vector3(p.X, p.Y, zTarget), 2f * runner.Time.DeltaTime);
            if (t.Position.Z - zTarget < 0.05f) arrived = true;
            return true;
        }
    }

    /// <summary>Raised by the roll clip; "EndRoll" ends the roll.</summary>
    public void AnimEvent(string eventParam)
    {
        if (eventParam == EndRollEvent) isRoll = false;
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Tag != Tags.Item) return;
        var item = other.GetComponent<Item>();
        if (item == null) return;
        if (item.useAbsorb)
        {
            // A coin on its way in from the magnet is collected here; its pull stops.
            item.useAbsorb = false;
            item.StopAllRoutines();
        }
        item.ItemGet();
    }

    /// <summary>Back to the start line for a new run in the same scene.</summary>
    public void Reset()
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(0f, p.Y, -5f);
        if (anim != null) anim.isDead = false;
        jumpSecond = false;
        positionStand = Position.Middle;
        isRoll = false;
        isDoubleJump = false;
        isMultiply = false;
        magnet?.SetActive(false);
        StopAllRoutines();
        // A restart within the start delay: the pending start would add a second per-frame routine.
        CancelInvoke(nameof(WaitStart));
        StartRoutine(UpdateAction());
    }

    private static void PlaySound(string name)
    {
        var sound = SoundManager.instance;
        if (IsAliveObject(sound)) sound!.PlayingSound(name);
    }
}
