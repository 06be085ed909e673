using System.Numerics;
using Laneway.Platform;

namespace Laneway.Game.Ui.Menu;

/// <summary>
/// Poses the menu dancer's limbs from its animator: an idle sway until the first move, then the
/// dance move the animator plays (arms up wave, jumping jacks, spin, disco point). Runs after the
/// animator has advanced in the same frame.
/// </summary>
public class DancePose : Component
{
    // States; the clips carry the same names.
    public const string Idle = "Idle", Wave = "Wave", Jacks = "Jacks", Spin = "Spin", Disco = "Disco";
    private const float SpinSeconds = 2.0f;
    /// <summary>The dance moves in the order "DanceMove" counts them, with their lengths.</summary>
    public static readonly (string Name, float Seconds)[] Moves = { (Wave, 2.4f), (Jacks, 2.0f), (Spin, SpinSeconds), (Disco, 2.4f) };

    public Animator? animator;
    public Transform? model, torso, head, armL, armR, legL, legR;

    /// <summary>
    /// Idle, then any move when "changeAnim" is set and "DanceMove" names it (the same move again
    /// included). Each move's clip calls startAnimation as it begins and endAnimation as it ends.
    /// </summary>
    public static AnimatorGraph Graph()
    {
        var g = new AnimatorGraph();
        // Idle asks for a move as it ends too, so a dancer whose animator was set in the scene still starts.
        var idle = new AnimationClip(Idle, 0.8f, loop: false);
        idle.AddEvent(0.8f, nameof(randomMoves.endAnimation));
        g.AddState(Idle, idle);
        for (int i = 0; i < Moves.Length; i++)
        {
            var (name, seconds) = Moves[i];
            var clip = new AnimationClip(name, seconds, loop: false);
            clip.AddEvent(0f, nameof(randomMoves.startAnimation));
            clip.AddEvent(seconds, nameof(randomMoves.endAnimation));
            g.AddState(name, clip);
            var to = g.AddTransition(null, name).WhenTrue(randomMoves.ChangeAnim).When(randomMoves.DanceMove, ConditionKind.IntEquals, i);
            to.CanTransitionToSelf = true;
        }
        g.DefaultState = g.State(Idle);
        return g;
    }

    protected override void OnAfterFrame()
    {
        if (animator == null || model == null) return;
        string? state = animator.CurrentState;
        float t = animator.StateTime;
        switch (state)
        {
            case Wave:
            {
                // Arms up in a V, swaying with the hips, two beats a second.
                float beat = MathF.Sin(t * MathF.Tau * 1f);
                Arms(150f + 15f * beat, 150f - 15f * beat, 0f, 0f);
                Legs(0f, 0f, 4f * beat, 4f * beat);
                SetModel(new Vector3(0, 0.04f * MathF.Abs(beat), 0), new Vector3(0, 0, 8f * beat));
                break;
            }
            case Jacks:
            {
                // Four jumps: arms over the head and legs apart in the air, back down on landing.
                float k = 0.5f - 0.5f * MathF.Cos(t * MathF.Tau * 2f);
                Arms(20f + 140f * k, 20f + 140f * k, 0f, 0f);
                Legs(0f, 0f, 18f * k, 18f * k);
                SetModel(new Vector3(0, 0.25f * MathF.Sin(MathF.Min(k, 1f) * MathF.PI * 0.5f), 0), Vector3.Zero);
                break;
            }
            case Spin:
            {
                // Arms out, one full turn eased in and out, a little hop at the middle.
                float u = Math.Clamp(t / SpinSeconds, 0f, 1f);
                float turn = 360f * (u * u * (3f - 2f * u));
                Arms(90f, 90f, 0f, 0f);
                Legs(0f, 0f, 6f, 6f);
                SetModel(new Vector3(0, 0.12f * MathF.Sin(u * MathF.PI), 0), new Vector3(0, turn, 0));
                break;
            }
            case Disco:
            {
                // The right hand points up and across, then down at the floor; the left rests on the hip.
                bool up = ((int)(t * 2.5f) & 1) == 0;
                float sway = MathF.Sin(t * MathF.Tau * 1.25f);
                Arms(35f, up ? 155f : 30f, -40f, up ? 0f : -30f);
                Legs(-10f * MathF.Max(0f, sway), -10f * MathF.Max(0f, -sway), 3f, 3f);
                SetModel(new Vector3(0, 0.03f * MathF.Abs(sway), 0), new Vector3(0, 10f * sway, 6f * sway));
                break;
            }
            default:
            {
                float sway = MathF.Sin(t * MathF.Tau * 0.6f);
                Arms(10f, 10f, 0f, 0f);
                Legs(0f, 0f, 3f, 3f);
                SetModel(Vector3.Zero, new Vector3(0, 0, 2f * sway));
                break;
            }
        }
    }

    // Arms raised sideways by the given degrees (0 hanging, 90 level, 180 straight up), and swung forward.
    private void Arms(float leftUp, float rightUp, float leftForward, float rightForward)
    {
        if (armL != null) armL.LocalEulerAngles = new Vector3(-leftForward, 0, -leftUp);
        if (armR != null) armR.LocalEulerAngles = new Vector3(-rightForward, 0, rightUp);
    }

    // Legs lifted forward and spread sideways by the given degrees.
    private void Legs(float leftLift, float rightLift, float leftOut, float rightOut)
    {
        if (legL != null) legL.LocalEulerAngles = new Vector3(-leftLift, 0, -leftOut);
        if (legR != null) legR.LocalEulerAngles = new Vector3(-rightLift, 0, rightOut);
    }

    private void SetModel(Vector3 position, Vector3 euler)
    {
        model!.LocalPosition = position;
        model.LocalEulerAngles = euler;
    }
}
