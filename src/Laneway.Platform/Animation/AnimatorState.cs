namespace Laneway.Platform;

/// <summary>A state of the machine: the clip it plays and how fast.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip clip) { Name = name; Clip = clip; }

    public string Name { get; }
    public AnimationClip Clip { get; }
    public float Speed { get; set; } = 1f;
    /// <summary>A float parameter that multiplies the speed (for example a run rate); none when null.</summary>
    public string? SpeedParameter { get => speedParameter; set { speedParameter = value; SpeedParameterHash = value == null ? 0 : Animator.StringToHash(value); } }
    internal int SpeedParameterHash;
    private string? speedParameter;
    internal readonly List<AnimatorTransition> Transitions = new();
}
