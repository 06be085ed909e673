using System.Numerics;
using Laneway.Platform;

namespace Laneway.Game.Items;

/// <summary>Spins a power-up pickup at 50 degrees a second about its own z (or y) axis.</summary>
public class RotatePowerUP : Component
{
    public bool rotateZ = true;

    protected override void OnFrame()
    {
        float step = 50 * Time.DeltaTime;
        Transform.Rotate(rotateZ ? new Vector3(0, 0, step) : new Vector3(0, step, 0));
    }
}
