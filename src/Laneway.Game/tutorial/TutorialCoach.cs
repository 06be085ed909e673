using Laneway.Platform;
using Laneway.Game.Content;
using Laneway.Game.Core;
using Laneway.Game.Items;
using Laneway.Game.Runner;
using Laneway.Game.Track;
using Laneway.Game.Ui;

namespace Laneway.Game.Tutorial;

/// <summary>
/// Runs the tutorial: lays its street in the designed order, prompts the current step's move in the
/// device in hand, slows the game down as the step's obstacle or pickup comes near in the runner's
/// lane until the move is made, and lays a step's floor again when the runner passed it without the
/// move. Skipping (Escape, the gamepad's Back, B when no run action uses it, the SKIP button) or
/// finishing stores the tutorial as done and goes back to the menu.
/// </summary>
public class TutorialCoach : Component
{
    /// <summary>Game time runs this fast, at least, in front of a step's obstacle.</summary>
    public const float SlowestScale = 0.12f;
    /// <summary>The slow-down starts this far (units) before the item and is slowest this near to it.</summary>
    public const float SlowFrom = 16f, SlowestAt = 3f;
    /// <summary>Coins the coins step asks for.</summary>
    public const int CoinsToCollect = 3;
    /// <summary>The last words stay this long (game seconds) before the menu.</summary>
    public const float FinishSeconds = 2.5f;
    // Half a floor: a floor is 32 units long, its object at its middle.
    private const float HalfFloor = 16f;
    // An item this close sideways is in the runner's lane.
    private const float SameLane = 1f;

    public const string DoneText = "TUTORIAL COMPLETE!";
    public const string DoneKeys = "NOW THE REAL RUN: PLAY ON THE MENU";

    public TutorialContent? content;
    public PatternSystem? track;
    public UiText? txtPrompt;
    public UiText? txtStep;
    public DevicePrompt? keysPrompt;

    private readonly List<int> pending = new();
    private readonly Dictionary<GameObject, int> floorStep = new();
    private readonly HashSet<GameObject> relaid = new();
    private ControlBindings? bindings;
    private Controller? runner;
    private CharacterMover? mover;
    private float coinsAtStart;
    private float finishedFor;
    private bool[] done = Array.Empty<bool>();
    private int doneCount;
    private bool pausedBefore;
    private bool airborne;
    private int shownStep = -1;

    /// <summary>
    /// The step being taught: that of the first floor ahead whose step is not done yet (steps come in
    /// the street's order; one passed without its move comes again later). The count of steps once all are done.
    /// </summary>
    public int Step { get; private set; }
    public bool Finished => content != null && doneCount >= content.Steps.Count;
    public bool IsDone(int step) => done[step];
    public TutorialMove? Move => content != null && !Finished ? content.Steps[Step].Move : null;
    /// <summary>How many times a step's floor was laid again because the runner passed it without the move.</summary>
    public int Relaid { get; private set; }
    /// <summary>Raised when the tutorial leaves for the menu, finished or skipped.</summary>
    public event Action? Left;

    /// <summary>Hands the street to the generator before it becomes live: the lead-in, then each step's pattern.</summary>
    public void Link(TutorialContent tutorial, PatternSystem generator)
    {
        content = tutorial;
        track = generator;
        done = new bool[tutorial.Steps.Count];
        doneCount = 0;
        pending.Clear();
        pending.Add(0);
        foreach (var s in tutorial.Steps) pending.Add(tutorial.PatternOf(s));
        generator.authoredItem = NextFloor;
    }

    // The pattern for the next floor laid, and which step it teaches (-1 for the lead-in and the free run).
    private int NextFloor(PatternSystem.QueueFloor floor)
    {
        int free = content!.Street.Count - 1;
        int pattern = free;
        if (pending.Count > 0) { pattern = pending[0]; pending.RemoveAt(0); }
        if (floor.floorObj != null)
        {
            floorStep[floor.floorObj] = StepOfPattern(pattern);
            relaid.Remove(floor.floorObj);
        }
        return pattern;
    }

    private int StepOfPattern(int pattern)
    {
        for (int i = 0; i < content!.Steps.Count; i++) if (content.PatternOf(content.Steps[i]) == pattern) return i;
        return -1;
    }

    protected override void OnStart()
    {
        bindings = ControlBindings.For(Settings);
        if (keysPrompt != null) keysPrompt.compose = KeysFor;
        ShowStep();
    }

    // After the runner's routine, so this frame's command is seen.
    protected override void OnAfterFrame()
    {
        if (content == null) return;
        bool skip = SkipPressed();
        pausedBefore = GameAttribute.gameAttribute is { pause: true };
        if (skip) { Skip(); return; }
        if (Finished)
        {
            Time.TimeScale = 1f;
            finishedFor += Time.DeltaTime;
            if (finishedFor >= FinishSeconds) Leave();
            return;
        }
        var run = GameAttribute.gameAttribute;
        var r = Controller.instace;
        if (!IsAliveObject(run) || !IsAliveObject(r) || run!.pause || !run.isPlaying)
        {
            Time.TimeScale = 1f;
            return;
        }
        if (r != runner) { runner = r; mover = r!.GetComponent<CharacterMover>(); coinsAtStart = run.coin; }
        float z = runner!.Transform.Position.Z;
        if (MoveMade(runner, run))
        {
            done[Step] = true;
            doneCount++;
            coinsAtStart = run.coin;
            if (Finished)
            {
                Step = content.Steps.Count;
                ShowStep();
                Settings.SetInt(SavedKeys.TutorialDone, 1);
                Time.TimeScale = 1f;
                return;
            }
        }
        int next = NextStepAhead(z);
        if (next != Step) { Step = next; coinsAtStart = run.coin; ShowStep(); }
        Time.TimeScale = done[Step] ? 1f : SlowDown(runner.Transform.Position);
        RelayMissed(z);
        airborne = mover != null && !mover.IsGrounded;
    }

    // The step of the nearest floor ahead (or under the runner) whose step is not done; the current one when there is none.
    private int NextStepAhead(float runnerZ)
    {
        var floors = track!.queneFloor;
        int best = Step;
        float bestZ = float.MaxValue;
        for (int f = 0; f < floors.Count; f++)
        {
            var obj = floors[f].floorObj;
            if (obj == null || !floorStep.TryGetValue(obj, out int s) || s < 0 || done[s]) continue;
            float z = obj.Transform.Position.Z;
            if (z + HalfFloor > runnerZ && z < bestZ) { bestZ = z; best = s; }
        }
        if (done[best])
            for (int i = 0; i < done.Length; i++) if (!done[i]) return i;
        return best;
    }

    private bool MoveMade(Controller r, GameAttribute run)
    {
        var input = r.directInput;
        // As the frame began: a fast drop may have landed the runner within this very frame.
        bool grounded = !airborne;
        return Move switch
        {
            TutorialMove.Lane => input is Controller.DirectionInput.Left or Controller.DirectionInput.Right,
            TutorialMove.Jump => input == Controller.DirectionInput.Up,
            TutorialMove.Roll => input == Controller.DirectionInput.Down && grounded,
            TutorialMove.Drop => input == Controller.DirectionInput.Down && !grounded,
            TutorialMove.Coins => run.coin >= coinsAtStart + CoinsToCollect,
            TutorialMove.DoubleJump => r.timeJump > 0f,
            TutorialMove.Sprint => r.timeSprint > 0f,
            TutorialMove.Magnet => r.timeMagnet > 0f,
            TutorialMove.Multiplier => r.isMultiply || r.timeMultiply > 0f,
            _ => false,
        };
    }

    // Slowest near the nearest item of the current step's floor that is ahead in the runner's lane.
    private float SlowDown(System.Numerics.Vector3 at)
    {
        float nearest = float.MaxValue;
        var floors = track!.queneFloor;
        for (int f = 0; f < floors.Count; f++)
        {
            var obj = floors[f].floorObj;
            if (obj == null || !floorStep.TryGetValue(obj, out int s) || s != Step) continue;
            var items = floors[f].getItem;
            for (int i = 0; i < items.Count; i++)
            {
                var item = items[i];
                if (!IsAliveObject(item) || !item.GameObject.ActiveInHierarchy || item.Transform.Parent != obj.Transform || !Teaches(item.typeItem)) continue;
                var p = item.Transform.Position;
                float ahead = p.Z - at.Z;
                if (ahead > 0f && ahead < nearest && MathF.Abs(p.X - at.X) < SameLane) nearest = ahead;
            }
        }
        if (nearest > SlowFrom) return 1f;
        return Math.Clamp((nearest - SlowestAt) / (SlowFrom - SlowestAt), SlowestScale, 1f);
    }

    // The item kinds the current step is answered at.
    private bool Teaches(Item.TypeItem kind) => Move switch
    {
        TutorialMove.Lane => kind is Item.TypeItem.Moving_Obstacle or Item.TypeItem.Obstacle,
        TutorialMove.Jump or TutorialMove.Drop => kind == Item.TypeItem.Obstacle,
        TutorialMove.Roll => kind == Item.TypeItem.Obstacle_Roll,
        TutorialMove.Coins => kind == Item.TypeItem.Coin,
        TutorialMove.DoubleJump => kind == Item.TypeItem.ItemJump,
        TutorialMove.Sprint => kind == Item.TypeItem.ItemSprint,
        TutorialMove.Magnet => kind == Item.TypeItem.ItemMagnet,
        TutorialMove.Multiplier => kind == Item.TypeItem.ItemMultiply,
        _ => false,
    };

    // A floor of a step not yet done that is behind the runner is laid again after the floors already laid.
    private void RelayMissed(float runnerZ)
    {
        var floors = track!.queneFloor;
        for (int f = 0; f < floors.Count; f++)
        {
            var obj = floors[f].floorObj;
            if (obj == null || relaid.Contains(obj) || !floorStep.TryGetValue(obj, out int s) || s < 0 || done[s]) continue;
            if (obj.Transform.Position.Z + HalfFloor > runnerZ) continue;
            relaid.Add(obj);
            if (!pending.Contains(content!.PatternOf(content.Steps[s])))
            {
                pending.Insert(0, content.PatternOf(content.Steps[s]));
                Relaid++;
            }
        }
    }

    private bool SkipPressed()
    {
        // Escape over the pause panel resumes, as in a run; while running it skips (the pause it also pressed goes with the scene).
        if (Input.GetKeyDown(Key.Escape) && !pausedBefore) return true;
        if (Input.Gamepad.GetButtonDown(GamepadButton.Back)) return true;
        return Input.Gamepad.GetButtonDown(GamepadButton.East) && !BoundInRun(GamepadButton.East);
    }

    private bool BoundInRun(GamepadButton button)
    {
        for (int a = 0; a < ControlBindings.Actions; a++)
            for (int s = 0; s < ControlBindings.Slots; s++)
                if (bindings!.PadAt((RunAction)a, s) == button) return true;
        return false;
    }

    /// <summary>The SKIP button: the tutorial is done with, the menu comes.</summary>
    public void Skip()
    {
        Settings.SetInt(SavedKeys.TutorialDone, 1);
        Leave();
    }

    private void Leave()
    {
        Time.TimeScale = 1f;
        Enabled = false;
        Left?.Invoke();
        Engine.LoadScene(SceneNames.Main);
    }

    // Written only when the step changes.
    private void ShowStep()
    {
        if (content == null) return;
        int shown = Finished ? -2 : Step;
        if (shown == shownStep) return;
        shownStep = shown;
        if (txtPrompt != null) txtPrompt.Text = Finished ? DoneText : content.Steps[Step].Text;
        if (txtStep != null) txtStep.Text = Finished ? "" : (doneCount + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + " / " + content.Steps.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        keysPrompt?.Invalidate();
        keysPrompt?.Refresh();
    }

    // The keys beside the prompt, for the device in hand.
    private string KeysFor(InputDevice d, ControlBindings b) => Move switch
    {
        null => DoneKeys,
        TutorialMove.Jump => DevicePrompts.Action(d, b, RunAction.Jump),
        TutorialMove.Roll => DevicePrompts.Action(d, b, RunAction.Roll),
        TutorialMove.Drop => DevicePrompts.Action(d, b, RunAction.Jump) + ", THEN " + DevicePrompts.Action(d, b, RunAction.Roll),
        _ => DevicePrompts.Move(d, b),
    };

    protected override void OnDestroyed() => Time.TimeScale = 1f;
}
