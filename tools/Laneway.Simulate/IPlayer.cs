using Laneway.Platform;

namespace Laneway.Simulate;

/// <summary>A player of the simulated run: sets the keys for the coming frame, as a person at the keyboard would.</summary>
public interface IPlayer
{
    string Name { get; }

    /// <summary>Called before every frame while a run is being played; runs between runs are restarted by the simulation.</summary>
    void Feed(Engine engine, InputState input);
}
