using Laneway.Platform;

namespace Laneway.Game.Ui.Menu;

/// <summary>A screen texture whose transparency pulses: alpha sin(count) x 0.5, count running at speedFade.</summary>
public class AlphaText : Component
{
    public float speedFade;
    public float count;

    private UiScreenTexture? texture;

    protected override void OnStart() => texture = GetComponent<UiScreenTexture>();

    protected override void OnFrame()
    {
        count += speedFade * Time.DeltaTime;
        if (texture != null) texture.Color = new Color4(0.5f, 0.5f, 0.5f, MathF.Sin(count) * 0.5f);
    }
}
