namespace Laneway.Platform;

/// <summary>A method called by name, with a text argument, when a clip passes a time.</summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string function, string argument = "")
    {
        Time = time; Function = function; Argument = argument;
    }

    /// <summary>Seconds from the clip's start.</summary>
    public float Time { get; }
    public string Function { get; }
    public string Argument { get; }
}
