using Laneway.Platform;

namespace Laneway.Game.Ui.Menu;

/// <summary>
/// A caption in the interface's own font over a screen texture, fading with it: what pulses the
/// texture's alpha (a legacy tint, 0.5 meaning as it is) pulses the caption too.
/// </summary>
public class CaptionOnTexture : Component
{
    public UiText? caption;
    private UiScreenTexture? texture;
    private Color4 colour;

    protected override void OnStart()
    {
        texture = GetComponent<UiScreenTexture>();
        if (caption != null) colour = caption.Color;
    }

    protected override void OnAfterFrame()
    {
        if (texture == null || caption == null) return;
        float a = Math.Clamp(texture.Color.A * 2f, 0f, 1f);
        if (caption.Color.A != colour.A * a) caption.Color = colour with { A = colour.A * a };
    }

    /// <summary>A texture of one colour, stretched under a caption (or see-through, with none).</summary>
    public static Texture Plain(string name, Color4 c)
    {
        static byte B(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
        return new Texture(name, 1, 1, [B(c.R), B(c.G), B(c.B), B(c.A)]);
    }
}
