using Laneway.Platform;

namespace Laneway.Game.Track;

/// <summary>An editor marker: a small sphere of this colour at the object, drawn only by editing tools.</summary>
public class PointSelection : Component
{
    public Color4 color = Color4.White;

    /// <summary>Radius of the marker sphere.</summary>
    public const float MarkerRadius = 0.1f;
}
