namespace Laneway.Platform;

/// <summary>
/// How much the engine holds right now, list by list: equal counts between two moments that should
/// look alike (the same scene entered again) show that nothing is kept behind.
/// </summary>
public readonly record struct EngineCounts(
    int Objects,
    int Components,
    int FrameWork,
    int AfterFrameWork,
    int AwaitingStart,
    int TimedDestroys,
    int Routines,
    int ParkedRoutines,
    int Calls,
    int Colliders,
    int ContactSearchers,
    int Renderers,
    int Cameras,
    int Canvases);
