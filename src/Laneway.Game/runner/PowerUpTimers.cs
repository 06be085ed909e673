using Laneway.Platform;
using Laneway.Game.Core;

namespace Laneway.Game.Runner;

/// <summary>
/// The runner's power-up countdowns: while a power-up's time is left, each frame's delta comes off it;
/// then its effect ends (the sprint's speed is rebuilt from the ramp). The countdowns ignore the pause:
/// the bars keep shrinking while the run is paused.
/// </summary>
internal sealed class PowerUpTimers
{
    private enum PowerUp { Sprint, Magnet, JumpDouble, Multiply }

    private readonly Controller runner;

    // Each countdown is a body kept here and started again (on the runner, under its routine's name) on every pickup.
    public readonly RoutineBody Sprint, Magnet, JumpDouble, Multiply;

    public PowerUpTimers(Controller runner)
    {
        this.runner = runner;
        Sprint = new Countdown(this, PowerUp.Sprint, nameof(Controller.CancelSprint));
        Magnet = new Countdown(this, PowerUp.Magnet, nameof(Controller.CancleMagnet));
        JumpDouble = new Countdown(this, PowerUp.JumpDouble, nameof(Controller.CancleJumpDouble));
        Multiply = new Countdown(this, PowerUp.Multiply, nameof(Controller.CancleMultiply));
    }

    private ref float TimeLeft(PowerUp p)
    {
        switch (p)
        {
            case PowerUp.Sprint: return ref runner.timeSprint;
            case PowerUp.Magnet: return ref runner.timeMagnet;
            case PowerUp.JumpDouble: return ref runner.timeJump;
            default: return ref runner.timeMultiply;
        }
    }

    private void EndPowerUp(PowerUp p)
    {
        switch (p)
        {
            case PowerUp.Sprint: EndSprint(); break;
            case PowerUp.Magnet: runner.magnet?.SetActive(false); break;
            case PowerUp.JumpDouble: runner.isDoubleJump = false; break;
            default: runner.isMultiply = false; break;
        }
    }

    private static void EndSprint()
    {
        var run = GameAttribute.gameAttribute;
        if (!Component.IsAliveObject(run)) return;
        // Rebuilt from the start speed and the ramp's steps, one step more than taken, with no ceiling.
        run!.speed = run.starterSpeed;
        var flow = GameController.instace;
        if (!Component.IsAliveObject(flow)) return;
        int steps = flow!.countAddSpeed + 1;
        for (int i = 0; i < steps; i++) run.speed += flow.speedAdd;
        // The ramp keeps counting its steps at the ceiling, so late in a long run the rebuilt speed
        // would be far above it (35 u/s after 14,000 u): faster than the floors are laid, and the
        // runner ran off the end of the road. It stays one step above the ceiling, which the next
        // ramp step lowers as before.
        float highest = flow.speedMax + flow.speedAdd;
        if (run.speed > highest) run.speed = highest;
    }

    /// <summary>A countdown routine: while time is left, take this frame's delta off it; then end the effect.</summary>
    private sealed class Countdown(PowerUpTimers timers, PowerUp powerUp, string name) : RoutineBody
    {
        public override string Name => name;

        public override bool MoveNext()
        {
            ref float left = ref timers.TimeLeft(powerUp);
            if (left > 0f)
            {
                left -= timers.runner.Time.DeltaTime;
                return true;
            }
            timers.EndPowerUp(powerUp);
            return false;
        }
    }
}
