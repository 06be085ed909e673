namespace Laneway.Platform;

/// <summary>The parts of one frame, in their order (see <see cref="Engine.RunFrame"/>).</summary>
public enum FramePhase
{
    Time,
    SceneLoad,
    StartPass,
    Pointer,
    Physics,
    Frame,
    Routines,
    Invokes,
    AfterFrame,
    Destroys,
    Settings,
    End,
}
