using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Runner;
using Laneway.Game.Track;

namespace Laneway.Game.Replay;

/// <summary>
/// The run's values a replay must reproduce bit for bit: the runner's position and lane, coins, distance,
/// speed, life, the playing and pause flags and the last drawn patterns. Read through the instance slots,
/// so it holds across restarts and before the runner exists (zeros).
/// </summary>
public sealed class RunReplayState : IReplayState
{
    public const string RunnerLabel = "runner", CoinsLabel = "coins", DistanceLabel = "distance";

    public void WriteState(StateWriter state)
    {
        var runner = Controller.instace;
        bool hasRunner = Component.IsAliveObject(runner);
        state.Add(RunnerLabel, hasRunner ? runner!.Transform.Position : Vector3.Zero);
        state.Add("lane", hasRunner ? (int)runner!.positionStand : -1);
        state.Add("rolling", hasRunner && runner!.isRoll);

        var run = GameAttribute.gameAttribute;
        bool hasRun = Component.IsAliveObject(run);
        state.Add(CoinsLabel, hasRun ? run!.coin : 0f);
        state.Add(DistanceLabel, hasRun ? run!.distance : 0f);
        state.Add("speed", hasRun ? run!.speed : 0f);
        state.Add("life", hasRun ? run!.life : 0f);
        state.Add("playing", hasRun && run!.isPlaying);
        state.Add("paused", hasRun && run!.pause);

        var track = PatternSystem.instance;
        bool hasTrack = Component.IsAliveObject(track);
        state.Add("item pattern", hasTrack ? track!.randomItem : -1);
        state.Add("building pattern", hasTrack ? track!.randomPattern : -1);
    }
}
