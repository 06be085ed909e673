namespace Laneway.Platform;

/// <summary>
/// Watches a frame from inside (benchmarks measure bytes and time per part with it). The engine
/// marks the start of every phase and every call into a component (with the component, and the
/// routine or method name where there is one), calls made from inside other calls too; at a call's
/// return it marks the caller again (or no component, back in the engine's own work). Whatever
/// happens between two marks belongs to the first.
/// </summary>
public interface IFrameProbe
{
    void Mark(FramePhase phase, Component? subject, string? detail);
}
