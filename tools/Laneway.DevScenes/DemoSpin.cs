using System.Numerics;
using Laneway.Platform;

namespace Laneway.DevScenes;

/// <summary>Turns a demo coin about the world's up axis, as the game's coins do.</summary>
public sealed class DemoSpin : Component
{
    public float DegreesPerSecond { get; set; } = 180f;

    protected override void OnFrame()
    {
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, e.Y + DegreesPerSecond * Time.DeltaTime, e.Z);
    }
}
