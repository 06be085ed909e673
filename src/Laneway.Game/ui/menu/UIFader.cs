using System.Collections;
using Laneway.Platform;

namespace Laneway.Game.Ui.Menu;

/// <summary>
/// The full-screen overlay that hides every panel change. A fade changes only the alpha of the
/// image's colour; a new fade never stops a running one, so two fades side by side both write it.
/// </summary>
public class UIFader : Component
{
    public enum FADE { FadeIn = 0, FadeOut = 1 }

    public UiImage? img;

    /// <summary>FadeOut covers the scene (alpha 0 to 1), FadeIn clears it (1 to 0) and then disables the image.</summary>
    public void Fade(FADE fadeDir, float fadeDuration, float StartDelay)
    {
        if (img == null) return;
        switch (fadeDir)
        {
            case FADE.FadeOut: StartRoutine(FadeRoutine(0f, 1f, fadeDuration, StartDelay, false)); break;
            case FADE.FadeIn: StartRoutine(FadeRoutine(1f, 0f, fadeDuration, StartDelay, true)); break;
        }
    }

    private IEnumerator FadeRoutine(float From, float To, float Duration, float StartDelay, bool DisableOnFinish)
    {
        // No delay starts at once: a 0.7 s fade-out is then opaque exactly when the panels switch.
        if (StartDelay > 0f) yield return new WaitSeconds(StartDelay);
        var image = img!;
        float t = 0f;
        var c = image.Color;
        image.Enabled = true;
        image.Color = c.WithAlpha(From);
        while (t < 1f)
        {
            image.Color = c.WithAlpha(From + (To - From) * t);
            t += Time.DeltaTime / Duration;
            yield return null;
        }
        image.Color = c.WithAlpha(To);
        image.Enabled = !DisableOnFinish;
    }
}
