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
    [ThreadStatic] public static Controller? instace;
    internal float initialRunSpeed;
    internal bool checkSideCollision;
    internal float countDeleyInput;

    // Seconds from becoming live to the first frame of the per-frame routine.
    public const float StartDelay = 0.2f;
    /// <summary>The roll clip's event that ends the roll.</summary>
    public const string EndRollEvent = "EndRoll";

    // The per-frame routine and the step back.
    private readonly RunnerRoutines routines;

    public Controller()
    {
        routines = new RunnerRoutines(this);
        powerUpTimers = new PowerUpTimers(this);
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
    public IEnumerator UpdateAction() => routines.Loop();

    // One frame of the per-frame routine; false once the run is lost (the step back has begun).
    internal bool RunFrame()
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

    private static bool TrackReady()
    {
        var track = PatternSystem.instance;
        return IsAliveObject(track) && track!.loadingComplete;
    }

    /// <summary>Eases the character half a unit back along the road at death.</summary>
    public IEnumerator MoveBack() => routines.StepBackTo(Transform.Position.Z - 0.5f);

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
