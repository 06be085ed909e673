/*
 * Turns the runner's commands and flags into animator parameters, addressed by integer hashes of
 * the strings in Names. isGrounded and isDead are lasting bools held by the animator itself, while
 * the turn, jump and roll methods fire triggers that the graph built by RunnerTemplate.Graph
 * answers with a transition. Without an animator, writes do nothing and both flags read false.
 */
using Laneway.Platform;

namespace Laneway.Game.Runner;

/// <summary>The runner's animation parameters, set on its animator by name hash.</summary>
public class MyAnimationController
{
    /// <summary>The names of the runner's animation parameters, as its animation set declares them.</summary>
    public static class Names
    {
        public const string isDead = "isDead";
        public const string isGrounded = "isGrounded";
        public const string onRoll = "onRoll";
        public const string onJump = "onJump";
        public const string onTurnRight = "onTurnRight";
        public const string onTurnLeft = "onTurnLeft";
        public const string runSpeed = "runSpeed";
    }

    /// <summary>Name hashes of the runner's animation parameters.</summary>
#pragma warning disable CS8981 // the animation data refers to this class by its short name
    public static class k
#pragma warning restore CS8981
    {
        /// <summary>
        /// Hashed once per process. RunnerTemplate.Graph names its transitions from the same
        /// constants, so a changed name reaches both sides together.
        /// </summary>
        public static readonly int isDead = Animator.StringToHash(Names.isDead);
        public static readonly int isGrounded = Animator.StringToHash(Names.isGrounded);
        public static readonly int onRoll = Animator.StringToHash(Names.onRoll);
        public static readonly int onJump = Animator.StringToHash(Names.onJump);
        public static readonly int onTurnRight = Animator.StringToHash(Names.onTurnRight);
        public static readonly int onTurnLeft = Animator.StringToHash(Names.onTurnLeft);
        public static readonly int runSpeed = Animator.StringToHash(Names.runSpeed);
    }

    private Animator? _animator;

    public MyAnimationController(Animator? animator) { this.animator = animator; }

    // A runner without an animator simply shows no animation.
    public Animator? animator
    {
        get => _animator;
        set => _animator = value;
    }

    public bool isGrounded
    {
        get => animator != null && animator.GetBool(k.isGrounded);
        set => animator?.SetBool(k.isGrounded, value);
    }

    /// <summary>
    /// True sends the graph to Death from any state; it must be false again before the graph goes
    /// from Death back to Run.
    /// </summary>
    public bool isDead
    {
        get => animator != null && animator.GetBool(k.isDead);
        set => animator?.SetBool(k.isDead, value);
    }

    public void TurnLeft() => animator?.SetTrigger(k.onTurnLeft);
    public void TurnRight() => animator?.SetTrigger(k.onTurnRight);
    /// <summary>
    /// The graph answers this trigger only in the run and turn states, so asking in mid-roll does
    /// not cut the roll short.
    /// </summary>
    public void Jump() => animator?.SetTrigger(k.onJump);
    // The second jump plays the roll.
    public void JumpSecond() => animator?.SetTrigger(k.onRoll);
    public void Roll() => animator?.SetTrigger(k.onRoll);
    public void SetRunSpeedMultiplier(float speed) => animator?.SetFloat(k.runSpeed, speed);
}
