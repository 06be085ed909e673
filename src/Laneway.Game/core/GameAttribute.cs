using Laneway.Platform;
using Laneway.Game.Items;
using Laneway.Game.Runner;
using Laneway.Game.Track;

namespace Laneway.Game.Core;

/// <summary>The one live record of the current run, read and written by every part of the run.</summary>
public class GameAttribute : Component
{
    public float starterSpeed = 5.0f;
    public float starterLife = 1.0f;
    public float distance;
    public float coin;
    public int level;
    public bool isPlaying;
    public bool pause;
    public bool ageless;
    public bool deleyDetect;
    public float multiplyValue;
    public float speed = 5.0f;
    public float life = 3.0f;

    [ThreadStatic] public static GameAttribute? gameAttribute;

    protected override void OnStart()
    {
        // A run state kept from an earlier run is replaced: at most one lives.
        var earlier = gameAttribute;
        if (IsAliveObject(earlier) && earlier != this) Engine.Destroy(earlier!.GameObject);
        gameAttribute = this;
        GameObject.KeepOnLoad = true;
        SetStartValues();
    }

    // The run's starting values; multiplyValue keeps whatever the last multiplier left.
    private void SetStartValues()
    {
        distance = 0;
        coin = 0;
        level = 0;
        isPlaying = true;
        pause = false;
        ageless = false;
        deleyDetect = false;
        speed = starterSpeed;
        life = starterLife;
    }

    /// <summary>Adds smoothed delta × amount to the distance; free for bindings.</summary>
    public void CountDistance(float amountCount) => distance += Time.SmoothDeltaTime * amountCount;

    /// <summary>Starts the follow camera's shake (obstacle contacts).</summary>
    public void ActiveShakeCamera()
    {
        var cam = CameraFollow.instace;
        if (!IsAliveObject(cam) || cam!.ShakeOff) return;
        cam.shake = true;
        cam.StartRoutine(cam.ShakeCamera());
    }

    public void Pause(bool isPause) => pause = isPause;

    public void Resume() => pause = false;

    /// <summary>Restarts the run in the same scene: run values, track, camera, runner and its timers.</summary>
    public void Reset()
    {
        SetStartValues();
        var item = Item.instance;
        if (IsAliveObject(item)) item!.Reset();
        var track = PatternSystem.instance;
        if (IsAliveObject(track)) track!.Reseted();
        var cam = CameraFollow.instace;
        if (IsAliveObject(cam)) cam!.Reset();
        var runner = Controller.instace;
        if (!IsAliveObject(runner)) return;
        runner!.Reset();
        runner.timeJump = 0;
        runner.timeMagnet = 0;
        runner.timeMultiply = 0;
        runner.timeSprint = 0;
    }
}
