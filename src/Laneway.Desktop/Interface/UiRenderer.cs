using System.Numerics;
using Laneway.Platform;
using Raylib_cs;
using Laneway.Desktop.Render;

namespace Laneway.Desktop.Interface;

/// <summary>
/// Draws every active widget of every canvas in the engine's draw order (back to front), scaled from
/// the canvas's reference resolution. Widget rects are y-up; raylib draws y-down.
/// </summary>
public sealed class UiRenderer
{
    private readonly FontCache fonts;
    private readonly TextureCache textures;
    private readonly FlatShapes flat = new();
    private readonly HeldPictures held = new();
    private readonly TextMasks masks = new();
    private readonly Dictionary<UiText, ShownText> texts = new();
    private string? sceneSeen;
    private int screenHeight, canvasesSeen = -1;
    // The full-screen black veils of this frame in drawing order (the dimmed backdrop behind a pop-up),
    // the next one to come, and what the veils still to come make of a colour drawn now.
    private readonly List<UiImage> veils = new(8);
    private int nextVeil;
    private float shade = 1f;

    public UiRenderer(FontCache fonts, TextureCache textures) { this.fonts = fonts; this.textures = textures; }

    /// <summary>Full-screen black veils folded into the colours under them (off only to measure what it saves).</summary>
    public bool FoldingVeils { get; set; } = true;
    /// <summary>Veils folded in the last frame.</summary>
    public int FoldedVeils => veils.Count;

    /// <summary>Texts and pictures held back while the flat shapes after them are drawn (off only to measure what it saves).</summary>
    public bool HoldingPictures { get; set; } = true;

    /// <summary>Untextured shapes through the flat-colour program (off: raylib's own shape calls, to measure what it saves and to check the pictures).</summary>
    public bool FlatShapes { get => flat.Enabled; set => flat.Enabled = value; }

    /// <summary>
    /// Finds this frame's full-screen black veils and returns the factor for what is drawn before the
    /// interface (the scene). A veil is not drawn: black at alpha a over a colour c gives c * (1 - a), so
    /// everything under it is drawn darker by that factor instead, the same picture without blending
    /// every pixel of the screen once more (software GL pays for each one).
    /// </summary>
    public float FindVeils(Engine engine, int width, int height)
    {
        screenHeight = height;
        veils.Clear();
        var canvases = engine.Ui.Canvases;
        for (int i = 0; i < canvases.Count && FoldingVeils; i++)
            if (canvases[i].IsActiveAndEnabled) FindVeils(canvases[i], canvases[i].Transform, width, height);
        nextVeil = 0;
        shade = ShadeFrom(0);
        return shade;
    }

    private void FindVeils(UiCanvas canvas, Laneway.Platform.Transform t, int width, int height)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var go = t.GetChild(i).GameObject;
            if (!go.ActiveSelf) continue;
            var r = go.GetComponent<UiRect>();
            if (r != null && r.Enabled && go.GetComponent<UiImage>() is { Enabled: true } image && IsVeil(go, image, ToRaylib(r.ScreenRect(canvas)), width, height))
                veils.Add(image);
            FindVeils(canvas, go.Transform, width, height);
        }
    }

    // Plain black, see-through, square and over the whole screen, with nothing drawn under it on its own element.
    private static bool IsVeil(GameObject go, UiImage image, Rectangle area, int width, int height) =>
        image.Texture == null && image.Color.R == 0f && image.Color.G == 0f && image.Color.B == 0f
        && image.Color.A > 0f && image.Color.A < 1f && image.FillAmount >= 1f && image.CornerRadius <= 0f
        && go.GetComponent<UiButton>() is not { Enabled: true } && go.GetComponent<UiScreenTexture>() is not { Enabled: true }
        && area.X <= 0f && area.Y <= 0f && area.X + area.Width >= width && area.Y + area.Height >= height;

    private float ShadeFrom(int veil)
    {
        float f = 1f;
        for (int i = veil; i < veils.Count; i++) f *= 1f - veils[i].Color.A;
        return f;
    }

    // The colour darkened by the veils still to come.
    private Color Shaded(Color4 c) => Colors.ToRaylib(Colors.Veiled(c, shade));

    /// <summary>Draws the interface (after <see cref="FindVeils"/> in the same frame).</summary>
    public void Draw(Engine engine, int height)
    {
        screenHeight = height;
        var canvases = engine.Ui.Canvases;
        if (!ReferenceEquals(sceneSeen, engine.ActiveSceneName) || texts.Count > 4096) { sceneSeen = engine.ActiveSceneName; texts.Clear(); masks.Clear(); canvasesSeen = -1; }
        masks.BeginFrame();
        if (canvases.Count != canvasesSeen)
        {
            // Text buffers and textures for every widget of the interface, hidden ones too, so a panel
            // or an icon shown later (a power-up's) costs nothing: a texture's first upload allocates.
            canvasesSeen = canvases.Count;
            for (int i = 0; i < canvases.Count; i++) Prepare(canvases[i].Transform);
        }
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].IsActiveAndEnabled) DrawChildren(canvases[i], canvases[i].Transform);
        held.Draw(flat);
        flat.End();
    }

    /// <summary>Texts drawn from their pictures instead of letter by letter (off only to measure what it saves, and to check them).</summary>
    public bool TextPictures { get => masks.Enabled; set => masks.Enabled = value; }
    /// <summary>Texts drawn from their pictures in the last frame.</summary>
    public int TextsFromPictures => masks.Drawn;
    /// <summary>Frames a text has to look the same before it is drawn from its picture.</summary>
    public const int FramesBeforeTextPicture = TextMasks.SteadyFrames;

    /// <summary>Draws the text pictures the last frame asked for: call it before the frame's drawing begins.</summary>
    public void BeforeFrame() => masks.Build();

    public void Unload()
    {
        flat.Unload();
        masks.Unload();
    }

    private void Prepare(Laneway.Platform.Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var go = t.GetChild(i).GameObject;
            var text = go.GetComponent<UiText>();
            if (text != null && !texts.ContainsKey(text)) texts[text] = new ShownText();
            if (go.GetComponent<UiImage>()?.Texture is { } image) textures.Get(image);
            if (go.GetComponent<UiScreenTexture>()?.Texture is { } screen) textures.Get(screen);
            Prepare(go.Transform);
        }
    }

    private void DrawChildren(UiCanvas canvas, Laneway.Platform.Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var go = t.GetChild(i).GameObject;
            if (!go.ActiveSelf) continue;
            var r = go.GetComponent<UiRect>();
            if (r != null && r.Enabled) DrawElement(canvas, r);
            DrawChildren(canvas, go.Transform);
        }
    }

    private void DrawElement(UiCanvas canvas, UiRect rect)
    {
        var go = rect.GameObject;
        var area = ToRaylib(rect.ScreenRect(canvas));
        float scale = canvas.Scale;
        var button = go.GetComponent<UiButton>();
        if (button != null && !button.Enabled) button = null;

        var screenTex = go.GetComponent<UiScreenTexture>();
        if (screenTex != null && screenTex.Enabled) DrawQuad(area, screenTex.Texture, Doubled(screenTex.Color), 1f, FillDirection.Horizontal, 0f);

        var image = go.GetComponent<UiImage>();
        if (image != null && image.Enabled && nextVeil < veils.Count && ReferenceEquals(image, veils[nextVeil]))
        {
            shade = ShadeFrom(++nextVeil);   // already in the colours of everything under it
            image = null;
        }
        if (image != null && image.Enabled)
        {
            var color = button != null ? Colors.Multiply(image.Color, button.CurrentColor) : image.Color;
            DrawQuad(area, image.Texture, color, image.FillAmount, image.Fill, image.CornerRadius * scale);
        }
        else if (button != null)
            DrawQuad(area, null, button.CurrentColor, 1f, FillDirection.Horizontal, 8f * scale);

        var slider = go.GetComponent<UiSlider>();
        if (slider != null && slider.Enabled)
        {
            float radius = area.Height * 0.5f;
            DrawQuad(area, null, slider.BackColor, 1f, FillDirection.Horizontal, radius);
            float n = Math.Clamp(slider.Normalized, 0f, 1f);
            if (n > 0f) DrawQuad(area with { Width = area.Width * n }, null, slider.FillColor, 1f, FillDirection.Horizontal, MathF.Min(radius, area.Width * n * 0.5f));
        }

        var text = go.GetComponent<UiText>();
        bool off = button != null && !button.Interactable;
        if (text != null && text.Enabled && text.Chars.Length > 0) DrawText(go, text, area, scale, off);

        if (button != null && button.IsFocused)
        {
            BeginShapes(FocusRing.Outside(area, scale));
            FocusRing.Draw(flat, area, scale, Shaded(FocusRing.ColourFor(button.FocusColor, button.Interactable)), image != null && image.Enabled ? image.CornerRadius * scale : 8f * scale);
        }
    }

    // Flat shapes from here on; texts and pictures held back that this one would cover are drawn first.
    private void BeginShapes(Rectangle area)
    {
        if (!HoldingPictures || held.Under(area)) held.Draw(flat);
        flat.Begin();
    }

    // A legacy texture's tint counts double: 0.5 is the texture as it is.
    private static Color4 Doubled(Color4 c) => new(c.R * 2f, c.G * 2f, c.B * 2f, c.A * 2f);

    private Rectangle ToRaylib(ScreenRect r) => new(r.X, screenHeight - (r.Y + r.Height), r.Width, r.Height);

    private void DrawQuad(Rectangle area, Laneway.Platform.Texture? texture, Color4 color, float fill, FillDirection dir, float cornerRadius)
    {
        if (color.A <= 0f || fill <= 0f || area.Width <= 0f || area.Height <= 0f) return;
        var c = Shaded(color);
        if (dir == FillDirection.Radial && fill < 1f)
        {
            BeginShapes(area);
            var center = new Vector2(area.X + area.Width * 0.5f, area.Y + area.Height * 0.5f);
            flat.Sector(center, MathF.Min(area.Width, area.Height) * 0.5f, -90f, -90f + 360f * fill, 32, c);
            return;
        }
        var shown = area;
        if (dir == FillDirection.Horizontal) shown.Width *= fill;
        else if (dir == FillDirection.Vertical) { shown.Y += shown.Height * (1f - fill); shown.Height *= fill; }
        if (texture != null)
        {
            var tex = textures.Get(texture);
            var src = new Rectangle(0, 0, tex.Width, tex.Height);
            if (dir == FillDirection.Horizontal) src.Width *= fill;
            else if (dir == FillDirection.Vertical) { src.Y = tex.Height * (1f - fill); src.Height *= fill; }
            held.Picture(tex, src, shown, c);
            return;
        }
        BeginShapes(shown);
        if (cornerRadius > 0.5f) flat.Rounded(shown, cornerRadius, c);
        else flat.Rect(shown, c);
    }

    /// <summary>A caption on a button that cannot be pressed is drawn faded, so it reads as off with or without the focus.</summary>
    public static Color4 CaptionColour(Color4 colour, bool off) => off ? colour with { A = colour.A * 0.45f } : colour;

    private void DrawText(GameObject go, UiText text, Rectangle area, float scale, bool off)
    {
        if (!texts.TryGetValue(text, out var shown))
        {
            shown = new ShownText();
            texts[text] = shown;
        }
        shown.Lay(fonts, text, area, scale);
        var shadow = go.GetComponent<UiShadow>();
        bool shadowed = shadow != null && shadow.Enabled && shadow.Color.A > 0f && !off;
        float d = shadowed ? MathF.Max(1f, shadow!.Distance * scale) : 0f;
        var colour = Shaded(CaptionColour(text.Color, off));
        if (masks.TryGet(shown, out var source, out var dest))
        {
            if (dest.Width <= 0f) return;   // nothing but spaces
            if (shadowed) held.Picture(masks.Texture, source, dest with { X = dest.X + d, Y = dest.Y + d }, Shaded(shadow!.Color));
            held.Picture(masks.Texture, source, dest, colour);
            return;
        }
        if (shadowed) held.Text(shown.Utf8, shown.Font, shown.Position + new Vector2(d, d), shown.Size, shown.Spacing, Shaded(shadow!.Color), shown.Measured);
        held.Text(shown.Utf8, shown.Font, shown.Position, shown.Size, shown.Spacing, colour, shown.Measured);
    }
}
