namespace Laneway.Platform;

/// <summary>
/// Watches a frame from inside (benchmarks measure bytes and time per part with it). The engine
/// marks the start of every phase and, around every top-level call into a component, marks the call
/// (with the component, and the routine or method name where there is one) and its return (no
/// component): whatever happens between two marks belongs to the first. Calls made from inside a
/// component call are not marked; they count toward the caller.
/// </summary>
public interface IFrameProbe
{
    void Mark(FramePhase phase, Component? subject, string? detail);
}
