using System.Collections;
using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Items;

namespace Laneway.Game.Runner;

// Power-up timers: each pickup restarts its own countdown; the effect ends when the time is used up.
public partial class Controller
{
    public void Sprint(float speed, float time)
    {
        StopRoutine("CancelSprint");
        var run = GameAttribute.gameAttribute;
        if (IsAliveObject(run)) run!.speed = speed;
        timeSprint = time;
        StartRoutine(CancelSprint());
    }

    public void Magnet(float time)
    {
        StopRoutine("CancleMagnet");
        magnet?.SetActive(true);
        timeMagnet = time;
        StartRoutine(CancleMagnet());
    }

    public void JumpDouble(float time)
    {
        StopRoutine("CancleJumpDouble");
        timeJump = time;
        isDoubleJump = true;
        StartRoutine(CancleJumpDouble());
    }

    public void Multiply(float time)
    {
        StopRoutine("CancleMultiply");
        timeMultiply = time;
        isMultiply = true;
        StartRoutine(CancleMultiply());
    }

    // The countdowns ignore the pause: the bars keep shrinking while the run is paused. Each is a
    // body kept by the runner and started again on every pickup (it holds no state of its own).
    private readonly Countdown sprintCountdown, magnetCountdown, jumpCountdown, multiplyCountdown;

    public IEnumerator CancelSprint() => sprintCountdown;

    public IEnumerator CancleMagnet() => magnetCountdown;

    public IEnumerator CancleJumpDouble() => jumpCountdown;

    public IEnumerator CancleMultiply() => multiplyCountdown;

    private enum PowerUp { Sprint, Magnet, JumpDouble, Multiply }

    private ref float TimeLeft(PowerUp p)
    {
        switch (p)
        {
            case PowerUp.Sprint: return ref timeSprint;
            case PowerUp.Magnet: return ref timeMagnet;
            case PowerUp.JumpDouble: return ref timeJump;
            default: return ref timeMultiply;
        }
    }

    private void EndPowerUp(PowerUp p)
    {
        switch (p)
        {
            case PowerUp.Sprint: EndSprint(); break;
            case PowerUp.Magnet: magnet?.SetActive(false); break;
            case PowerUp.JumpDouble: isDoubleJump = false; break;
            default: isMultiply = false; break;
        }
    }

    private static void EndSprint()
    {
        var run = GameAttribute.gameAttribute;
        if (!IsAliveObject(run)) return;
        // Rebuilt from the start speed and the ramp's steps, one step more than taken, with no ceiling.
        run!.speed = run.starterSpeed;
        var flow = GameController.instace;
        if (!IsAliveObject(flow)) return;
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
    private sealed class Countdown(Controller runner, PowerUp powerUp, string name) : RoutineBody
    {
        public override string Name => name;

        public override bool MoveNext()
        {
            ref float left = ref runner.TimeLeft(powerUp);
            if (left > 0f)
            {
                left -= runner.Time.DeltaTime;
                return true;
            }
            runner.EndPowerUp(powerUp);
            return false;
        }
    }
}
