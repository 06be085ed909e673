using System.Collections;
using Laneway.Platform;

namespace Laneway.Game.Ui.Menu;

/// <summary>A text that flickers for a moment each time it is shown, then stays on.</summary>
public class flickText : Component
{
    public UiText? buttonText;
    /// <summary>Radians per second of the on/off wave: 40 blinks about six times a second.</summary>
    public float flickerSpeed = 40f;
    public float flickerDuration = 1f;

    protected override void OnEnable() => StartRoutine(Flicker());

    private IEnumerator Flicker()
    {
        float t = 0f;
        while (t < flickerDuration)
        {
            if (buttonText != null) buttonText.Enabled = MathF.Sin(Time.TimeSinceStart * flickerSpeed) > 0f;
            t += Time.DeltaTime;
            yield return null;
        }
        if (buttonText != null) buttonText.Enabled = true;
    }
}
