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

    // The countdowns ignore the pause: the bars keep shrinking while the run is paused.
    public IEnumerator CancelSprint()
    {
        while (timeSprint > 0f)
        {
            timeSprint -= Time.DeltaTime;
            yield return null;
        }
        var run = GameAttribute.gameAttribute;
        if (!IsAliveObject(run)) yield break;
        // Rebuilt from the start speed and the ramp's steps, one step more than taken, with no ceiling.
        run!.speed = run.starterSpeed;
        var flow = GameController.instace;
        if (!IsAliveObject(flow)) yield break;
        int steps = flow!.countAddSpeed + 1;
        for (int i = 0; i < steps; i++) run.speed += flow.speedAdd;
    }

    public IEnumerator CancleMagnet()
    {
        while (timeMagnet > 0f)
        {
            timeMagnet -= Time.DeltaTime;
            yield return null;
        }
        magnet?.SetActive(false);
    }

    public IEnumerator CancleJumpDouble()
    {
        while (timeJump > 0f)
        {
            timeJump -= Time.DeltaTime;
            yield return null;
        }
        isDoubleJump = false;
    }

    public IEnumerator CancleMultiply()
    {
        while (timeMultiply > 0f)
        {
            timeMultiply -= Time.DeltaTime;
            yield return null;
        }
        isMultiply = false;
    }
}
