using Laneway.Platform;

namespace Laneway.Game.Core;

/// <summary>Sets the engine's target frame rate from the scene (0 or less: as fast as the host can).</summary>
public class SetFPS : Component
{
    public int fpsTarget;

    protected override void OnStart() => Time.TargetFrameRate = fpsTarget;
}
