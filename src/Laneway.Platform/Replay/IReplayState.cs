namespace Laneway.Platform;

/// <summary>
/// The game's part of a recording's checkpoints: the values that must come out the same, bit for bit,
/// when a run is replayed. A scene registers one in <see cref="Engine.ReplayState"/>.
/// </summary>
public interface IReplayState
{
    /// <summary>Adds this frame's values, always in the same order; called after every frame, allocation-free.</summary>
    void WriteState(StateWriter state);
}
