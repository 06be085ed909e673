/*
 * Holds the data Animator plays a clip from, with AddEvent chaining and re-sorting the events by
 * time.
 */
namespace Laneway.Platform;

/// <summary>A named clip: its length, whether it loops, and its events.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop = true)
    {
        // Negated so that NaN is refused too; Animator divides by this length.
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), "a clip needs a length above 0");
        Name = name; Length = length; Loop = loop;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    public List<AnimationEvent> Events { get; } = new();

    public AnimationClip AddEvent(float time, string function, string argument = "")
    {
        Events.Add(new AnimationEvent(time, function, argument));
        // Animator stops scanning at the first event past its range, so order matters; this sort
        // is unstable, so equal times may swap.
        Events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        return this;
    }
}
