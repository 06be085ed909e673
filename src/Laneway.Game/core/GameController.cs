using System.Collections;
using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Ads;
using Laneway.Game.Runner;
using Laneway.Game.Track;
using Laneway.Game.Ui.Run;

namespace Laneway.Game.Core;

/// <summary>Drives one run: waits for the track, creates the runner, counts distance and ramps the speed.</summary>
public class GameController : Component
{
    public PatternSystem? patSysm;
    public CameraFollow? cameraFol;
    public float speedAddEveryDistance = 300.0f;
    public float speedAdd = 0.5f;
    public float speedMax = 20.0f;
    public int selectPlayer;
    public GameObject[] playerPref = Array.Empty<GameObject>();
    public Vector3 posStart;
#pragma warning disable CS0169 // kept for the scene's data layout; nothing reads it
    private float percentCount;
#pragma warning restore CS0169
    // Distance run since the last speed step; only the end of a run clears it.
    internal float distanceCheck;
    public int countAddSpeed;

    [ThreadStatic] public static GameController? instace;

    // The end of a run, a body started again at every run's end.
    private readonly RoutineBodyPool<RunEnd> runEnds;

    public GameController() => runEnds = new RoutineBodyPool<RunEnd>(() => new RunEnd(this));

    protected override void OnStart()
    {
        if (!Time.IsPlaying) return;
        selectPlayer = 0;
        instace = this;
        StartRoutine(WaitLoading());
        var ads = ADController.instance;
        if (IsAliveObject(ads)) ads!.ShowBanner();
    }

    /// <summary>Waits for the first floors; costs no frame when they are already laid.</summary>
    public IEnumerator WaitLoading()
    {
        while (true)
        {
            var track = IsAliveObject(patSysm) ? patSysm : PatternSystem.instance;
            if (IsAliveObject(track) && track!.loadingComplete)
            {
                StartRoutine(InitPlayer());
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>Creates the runner at the start position and hands it to the camera.</summary>
    public IEnumerator InitPlayer()
    {
        if (selectPlayer < 0 || selectPlayer >= playerPref.Length || playerPref[selectPlayer] == null) yield break;
        var runner = Engine.Instantiate(playerPref[selectPlayer], posStart);
        if (IsAliveObject(cameraFol)) cameraFol!.target = runner;
        yield return null;
        StartRoutine(UpdatePerDistance());
    }

    /// <summary>Counts distance and raises the speed in steps, once per frame, for the scene's life.</summary>
    public IEnumerator UpdatePerDistance()
    {
        while (true)
        {
            CountFrame();
            yield return null;
        }
    }

    private void CountFrame()
    {
        var track = PatternSystem.instance;
        if (!IsAliveObject(track) || !track!.loadingComplete) return;
        var run = GameAttribute.gameAttribute;
        if (!IsAliveObject(run) || run!.pause) return;
        if (!run.isPlaying) return;
        if (!(run.life > 0)) return;
        var runner = Controller.instace;
        if (!IsAliveObject(runner) || !(runner!.Transform.Position.Z > 0)) return;

        float step = run.speed * Time.DeltaTime;
        run.distance += step;
        distanceCheck += step;
        if (distanceCheck >= speedAddEveryDistance)
        {
            run.speed = run.speed + speedAdd;
            if (run.speed >= speedMax) run.speed = speedMax;
            // The overshoot is dropped: one step per frame at most.
            distanceCheck = 0;
            countAddSpeed += 1;
        }
    }

    /// <summary>The end of a run: playing stops, the HUD banks and shows game over, an interstitial is offered.</summary>
    public IEnumerator ResetGame() => runEnds.Take().Begin();

    private void EndRun()
    {
        var run = GameAttribute.gameAttribute;
        if (IsAliveObject(run)) run!.isPlaying = false;
        var hud = GUIManager_V2.instance;
        if (IsAliveObject(hud)) hud!.showGameOver();
        var ads = ADController.instance;
        if (IsAliveObject(ads)) ads!.ShowInterstitial();
        distanceCheck = 0;
        countAddSpeed = 0;
    }

    /// <summary>The end-of-run routine: its work in the first step, then a frame's wait.</summary>
    private sealed class RunEnd(GameController flow) : RoutineBody
    {
        private bool done;

        public override string Name => nameof(ResetGame);

        public RunEnd Begin()
        {
            done = false;
            return this;
        }

        public override bool MoveNext()
        {
            if (done) return false;
            done = true;
            flow.EndRun();
            return true;
        }
    }
}
