namespace Laneway.Platform;

/// <summary>One test on a parameter; a transition is taken when all of its tests hold.</summary>
public readonly record struct AnimatorCondition(string Parameter, ConditionKind Kind, float Threshold)
{
    public int Hash { get; } = Animator.StringToHash(Parameter);
}
