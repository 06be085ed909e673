using System.Collections;
using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Core;

namespace Laneway.Game.Runner;

/// <summary>
/// The runner's own routines: the per-frame loop (a frame at a time until the run is lost, then the death
/// wait, then the end of the run) and the step back at death. Each is a body kept here and started again
/// on every run, on the runner and under its routine's name.
/// </summary>
internal sealed class RunnerRoutines
{
    private static readonly WaitSeconds DeathWait = new(2f);

    private readonly RoutineBodyPool<RunLoop> runLoops;
    private readonly RoutineBodyPool<StepBack> stepBacks;

    public RunnerRoutines(Controller runner)
    {
        runLoops = new RoutineBodyPool<RunLoop>(() => new RunLoop(runner));
        stepBacks = new RoutineBodyPool<StepBack>(() => new StepBack(runner));
    }

    public IEnumerator Loop() => runLoops.Take().Begin();

    public IEnumerator StepBackTo(float zTarget) => stepBacks.Take().Begin(zTarget);

    // Two seconds after the death: the run flow ends the run.
    private static void EndRun()
    {
        var flow = GameController.instace;
        if (Component.IsAliveObject(flow)) flow!.StartRoutine(flow.ResetGame());
    }

    /// <summary>The per-frame routine: a frame at a time until the run is lost, then the death wait, then the end.</summary>
    private sealed class RunLoop(Controller runner) : RoutineBody
    {
        private bool dying;

        public override string Name => nameof(Controller.UpdateAction);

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

        public override string Name => nameof(Controller.MoveBack);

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
}
