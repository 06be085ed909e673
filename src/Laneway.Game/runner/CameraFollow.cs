using System.Collections;
using Laneway.Platform;

namespace Laneway.Game;

/// <summary>The gameplay camera: follows the runner from behind and above, and shakes on hits.</summary>
public class CameraFollow : Component
{
    public GameObject? target;
    public float angle = 15.0f;
    public float distance = -4.0f;
    public float height = 2.5f;
    // Set by the run state and the runner when they start a shake.
    internal bool shake;

    public static CameraFollow? instace;

    // TODO(runner): follow step, Reset, ActiveShake, ShakeCamera.
    public void Reset() { }

    public IEnumerator ShakeCamera()
    {
        yield break;
    }
}
