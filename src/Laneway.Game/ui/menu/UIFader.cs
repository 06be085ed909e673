using Laneway.Platform;

namespace Laneway.Game.Ui.Menu;

/// <summary>The full-screen overlay that hides every panel change.</summary>
public class UIFader : Component
{
    public enum FADE { FadeIn = 0, FadeOut = 1 }

    public UiImage? img;
}
