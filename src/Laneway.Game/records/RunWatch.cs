using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Items;
using Laneway.Game.Runner;
using Laneway.Game.Track;

namespace Laneway.Game.Records;

/// <summary>
/// Counts what a run does from what the run already shows, after every frame's work: the runner's
/// commands (jumps, rolls), its lane, its power-up timers rising (a pick-up), the obstacles that fall
/// behind it, and the obstacle whose contact cost the last life. When the run ends (the game-over card),
/// <see cref="Finished"/> hears the count. It reads only: nothing of the run changes and no random
/// number is drawn. A run restarted from the pause panel is not finished and is not counted.
/// </summary>
public sealed class RunWatch : Component
{
    public PatternSystem? track;
    /// <summary>A daily run (the count says so).</summary>
    public bool daily;

    public RunTally Tally { get; } = new();
    /// <summary>A run has ended; its count is given.</summary>
    public event Action<RunTally>? Finished;
    /// <summary>A run has begun (the first, or after a restart).</summary>
    public event Action? Began;
    public bool InRun => inRun;

    private bool inRun;
    private float lastDistance;
    private Controller? seenRunner;
    private RunContacts? contacts;
    private Controller.DirectionInput lastCommand;
    private Controller.Position lastLane;
    private readonly float[] lastTimers = new float[PowerUpKinds.Count];
    private Item[] obstacles = Array.Empty<Item>();
    private float[] obstacleZ = Array.Empty<float>();
    private float lastRunnerZ;
    /// <summary>By item kind (1-based), the stored key of runs ended by it; null for kinds that are no obstacle.</summary>
    internal string?[] endedByKeys = Array.Empty<string?>();

    protected override void OnStart()
    {
        RunRecords.Prepare(Settings);
        Daily.DailyStreak.Prepare(Settings);
    }

    protected override void OnAfterFrame()
    {
        var run = GameAttribute.gameAttribute;
        if (!IsAliveObject(run)) return;
        if (obstacles.Length == 0 && track != null && track.loadingComplete) TakeTrack();
        var runner = Controller.instace;
        bool hasRunner = IsAliveObject(runner);
        if (run!.isPlaying)
        {
            if (!hasRunner) return;
            if (!inRun || run.distance < lastDistance || runner != seenRunner) Begin(runner!);
            if (!run.pause && run.life > 0) Count(runner!);
            Tally.Distance = run.distance;
            Tally.Coins = (int)run.coin;
            lastDistance = run.distance;
        }
        else if (inRun)
        {
            inRun = false;
            Tally.EndedBy = contacts?.EndedBy;
            Finished?.Invoke(Tally);
        }
    }

    /// <summary>The stored key of runs ended by the obstacle of this run's end, or null.</summary>
    public string? EndedByKey()
    {
        if (contacts == null) return null;
        int id = contacts.EndedById;
        return id >= 1 && id < endedByKeys.Length ? endedByKeys[id] : null;
    }

    private void Begin(Controller runner)
    {
        inRun = true;
        Tally.Clear();
        Tally.Daily = daily;
        if (runner != seenRunner)
        {
            seenRunner = runner;
            contacts = runner.GetComponent<RunContacts>() ?? runner.GameObject.AddComponent<RunContacts>();
            contacts.names = endedByNames;
        }
        contacts!.Clear();
        lastCommand = runner.directInput;
        lastLane = runner.positionStand;
        ReadTimers(runner, lastTimers);
        lastRunnerZ = runner.Transform.Position.Z;
        for (int i = 0; i < obstacles.Length; i++) obstacleZ[i] = obstacles[i].Transform.Position.Z;
        Began?.Invoke();
    }

    private readonly float[] timers = new float[PowerUpKinds.Count];

    private void Count(Controller runner)
    {
        var command = runner.directInput;
        if (command != lastCommand)
        {
            if (command == Controller.DirectionInput.Up) Tally.Jumps++;
            else if (command == Controller.DirectionInput.Down) Tally.Rolls++;
        }
        if (runner.positionStand != lastLane && (command == Controller.DirectionInput.Left || command == Controller.DirectionInput.Right))
            Tally.LaneChanges++;
        lastCommand = command;
        lastLane = runner.positionStand;

        ReadTimers(runner, timers);
        for (int k = 0; k < PowerUpKinds.Count; k++)
        {
            // A pick-up sets its timer to the full time: it rises. Counting down it only falls.
            if (timers[k] > lastTimers[k]) Tally.PowerUps[k]++;
            lastTimers[k] = timers[k];
        }

        float z = runner.Transform.Position.Z;
        for (int i = 0; i < obstacles.Length; i++)
        {
            var item = obstacles[i];
            float oz = item.Transform.Position.Z;
            // On a floor, ahead last frame and behind now: got past. A parked (smashed) one is on no floor.
            if (item.Transform.Parent != null && obstacleZ[i] > lastRunnerZ && oz <= z) Tally.ObstaclesPassed++;
            obstacleZ[i] = oz;
        }
        lastRunnerZ = z;
        Tally.Seconds += Time.DeltaTime;
    }

    private static void ReadTimers(Controller runner, float[] into)
    {
        into[(int)PowerUpKind.DoubleJump] = runner.timeJump;
        into[(int)PowerUpKind.Sprint] = runner.timeSprint;
        into[(int)PowerUpKind.Magnet] = runner.timeMagnet;
        into[(int)PowerUpKind.Multiplier] = runner.timeMultiply;
    }

    private string?[] endedByNames = Array.Empty<string?>();

    // Once the pools are made: the obstacles among the track's items, and the keys of the obstacle kinds.
    private void TakeTrack()
    {
        var list = new List<Item>();
        foreach (var go in track!.item_Obj)
        {
            var item = go.GetComponent<Item>();
            if (item != null && IsObstacle(item.typeItem)) list.Add(item);
        }
        obstacles = list.ToArray();
        obstacleZ = new float[obstacles.Length];
        endedByKeys = new string?[track.item_Pref.Count + 1];
        endedByNames = new string?[track.item_Pref.Count + 1];
        for (int k = 0; k < track.item_Pref.Count; k++)
        {
            var item = track.item_Pref[k].GetComponent<Item>();
            if (item == null || !IsObstacle(item.typeItem)) continue;
            endedByNames[k + 1] = track.item_Pref[k].Name;
            endedByKeys[k + 1] = SavedRecordKeys.EndedBy(track.item_Pref[k].Name);
        }
        if (contacts != null) contacts.names = endedByNames;
    }

    private static bool IsObstacle(Item.TypeItem t) => t is Item.TypeItem.Obstacle or Item.TypeItem.Obstacle_Roll or Item.TypeItem.Moving_Obstacle;
}
