namespace Laneway.Platform;

/// <summary>A way from a state (or from any state) to another.</summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState? from, AnimatorState to) { From = from; To = to; }

    /// <summary>The source state; null for "from any state".</summary>
    public AnimatorState? From { get; }
    public AnimatorState To { get; }
    /// <summary>When set, the transition waits until the source's normalised time reaches it (1 = one full play).</summary>
    public float? ExitTime { get; set; }
    /// <summary>An any-state transition may restart its own target only when this is set.</summary>
    public bool CanTransitionToSelf { get; set; }
    public List<AnimatorCondition> Conditions { get; } = new();

    public AnimatorTransition When(string parameter, ConditionKind kind, float threshold = 0f)
    {
        Conditions.Add(new AnimatorCondition(parameter, kind, threshold));
        return this;
    }

    public AnimatorTransition OnTrigger(string trigger) => When(trigger, ConditionKind.Trigger);
    public AnimatorTransition WhenTrue(string parameter) => When(parameter, ConditionKind.IsTrue);
    public AnimatorTransition WhenFalse(string parameter) => When(parameter, ConditionKind.IsFalse);
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f) { ExitTime = normalizedTime; return this; }
}
