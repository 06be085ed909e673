/*
 * Each frame, reads the animator's state and times and writes absolute local rotations to the
 * limbs and a local position and rotation to the model. OnAfterFrame picks the pose by state name,
 * RunCycle turns a phase into a swing, and Limbs and SetModel do the writing. Every branch sets
 * both limbs and model, so nothing of the previous state's pose remains after a change.
 */
using System.Numerics;
using Laneway.Platform;

namespace Laneway.Game.Runner;

/// <summary>
/// Poses the runner's limbs from its animator's current state and time: run cycle, jump tuck, roll,
/// lean in turns, fall at death. Runs after the animator has advanced in the same frame.
/// </summary>
public class RunnerPose : Component
{
    public Animator? animator;
    public Transform? model, torso, head, armL, armR, legL, legR;

    // The roll turns the model about its middle, this high above the feet.
    private static readonly Vector3 RollPivot = new(0f, 0.55f, 0f);

    protected override void OnAfterFrame()
    {
        if (animator == null || model == null) return;
        string? state = animator.CurrentState;
        float t = animator.StateNormalizedTime;
        // One unit of normalized time is one full stride: 0.25 gives a quarter turn and the widest
        // swing.
        float cycle = animator.NormalizedTime * MathF.Tau;
        switch (state)
        {
            case RunnerTemplate.Jump:
                Limbs(-150f, -150f, -60f, 15f, 10f);
                SetModel(Vector3.Zero, new Vector3(-8f, 0, 0));
                break;
            case RunnerTemplate.Roll:
            {
                Limbs(-60f, -60f, -110f, -110f, 50f);
                float angle = MathF.Min(t, 1f) * 360f;
                var rotation = MathUtil.FromEuler(new Vector3(angle, 0, 0));
                // Shifts the model so that the pivot stays put while it turns, then lowers it by
                // 0.25: at 180 degrees that is 0.55 + 0.55 - 0.25 = 0.85 up, at 0 and 360 it is
                // 0.25 down.
                var offset = RollPivot - Vector3.Transform(RollPivot, rotation) - new Vector3(0, 0.25f, 0);
                SetModel(offset, new Vector3(angle, 0, 0));
                break;
            }
            case RunnerTemplate.TurnLeft:
            case RunnerTemplate.TurnRight:
            {
                // Half a sine: 0 at the start, 18 degrees at t = 0.5 and 0 at t = 1, so no
                // sideways tilt is left when running resumes.
                float lean = (state == RunnerTemplate.TurnLeft ? 1f : -1f) * 18f * MathF.Sin(MathF.Min(t, 1f) * MathF.PI);
                RunCycle(cycle);
                SetModel(Vector3.Zero, new Vector3(0, 0, lean));
                break;
            }
            case RunnerTemplate.Death:
            {
                // The fall is complete at t = 0.4 and held from then on.
                float k = MathF.Min(t * 2.5f, 1f);
                Limbs(-170f * k, -120f * k, -20f * k, 10f * k, -10f * k);
                SetModel(new Vector3(0, 0.15f * k, -0.4f * k), new Vector3(-80f * k, 0, 0));
                break;
            }
            default:
                RunCycle(cycle);
                SetModel(new Vector3(0, 0.05f * MathF.Abs(MathF.Sin(cycle)), 0), new Vector3(8f, 0, 0));
                break;
        }
    }

    private void RunCycle(float cycle)
    {
        float swing = MathF.Sin(cycle);
        Limbs(40f * swing, -40f * swing, -45f * swing, 45f * swing, 6f);
    }

    private void Limbs(float armLeft, float armRight, float legLeft, float legRight, float torsoPitch)
    {
        if (armL != null) armL.LocalEulerAngles = new Vector3(armLeft, 0, 0);
        if (armR != null) armR.LocalEulerAngles = new Vector3(armRight, 0, 0);
        if (legL != null) legL.LocalEulerAngles = new Vector3(legLeft, 0, 0);
        if (legR != null) legR.LocalEulerAngles = new Vector3(legRight, 0, 0);
        if (torso != null) torso.LocalEulerAngles = new Vector3(torsoPitch, 0, 0);
    }

    private void SetModel(Vector3 position, Vector3 euler)
    {
        model!.LocalPosition = position;
        model.LocalEulerAngles = euler;
    }
}
