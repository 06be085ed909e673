/*
 * Turns each power-up on by stopping its countdown by name, setting its time and effect, then
 * starting the countdown, which drains that time field and undoes the effect.
 */
using System.Collections;
using Laneway.Game.Core;

namespace Laneway.Game.Runner;

// Power-ups: each pickup restarts its own countdown (kept by PowerUpTimers); the effect ends when the time is used up.
public partial class Controller
{
    public void Sprint(float speed, float time)
    {
        StopRoutine(nameof(CancelSprint));
        var run = GameAttribute.gameAttribute;
        // The old speed isn't saved: the countdown's end rebuilds it from the starter speed and
        // ramp steps.
        if (IsAliveObject(run)) run!.speed = speed;
        timeSprint = time;
        StartRoutine(CancelSprint());
    }

    public void Magnet(float time)
    {
        StopRoutine(nameof(CancleMagnet));
        magnet?.SetActive(true);
        // Replaces what is left, never adds: 3 s left plus a 10 s pickup gives 10 s.
        timeMagnet = time;
        StartRoutine(CancleMagnet());
    }

    public void JumpDouble(float time)
    {
        StopRoutine(nameof(CancleJumpDouble));
        timeJump = time;
        // Read at take-off, so a jump already begun keeps its second jump after this ends.
        isDoubleJump = true;
        StartRoutine(CancleJumpDouble());
    }

    public void Multiply(float time)
    {
        StopRoutine(nameof(CancleMultiply));
        timeMultiply = time;
        isMultiply = true;
        StartRoutine(CancleMultiply());
    }

    private readonly PowerUpTimers powerUpTimers;

    /// <summary>
    /// Hands out the same stored body on every call, so stop it before starting it again.
    /// </summary>
    public IEnumerator CancelSprint() => powerUpTimers.Sprint;

    public IEnumerator CancleMagnet() => powerUpTimers.Magnet;

    public IEnumerator CancleJumpDouble() => powerUpTimers.JumpDouble;

    public IEnumerator CancleMultiply() => powerUpTimers.Multiply;
}
