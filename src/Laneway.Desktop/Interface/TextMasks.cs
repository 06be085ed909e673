using System.Numerics;
using Laneway.Desktop.Native;
using Raylib_cs;

namespace Laneway.Desktop.Interface;

/// <summary>
/// Texts that stay the same are drawn from a picture of themselves: one square instead of two
/// triangles a letter, and software GL pays for every triangle (a menu shows some four hundred
/// letters, their shadows counted). A text gets its picture once it has looked the same for a moment;
/// the pictures are drawn into one shared texture before the frame (drawing into a texture in the
/// middle of one makes software GL finish what it has so far). The picture holds the letters' coverage
/// in white, each pixel as the screen would get it, so drawn tinted at the same whole-pixel place it
/// gives the picture the letters give, in any colour and with the shadow from the same picture.
/// A counter that changes every few frames keeps drawing its letters.
/// </summary>
internal sealed class TextMasks
{
    public const int Width = 2048, Height = 1024;
    /// <summary>Frames a text has to look the same before it gets a picture: a clock that ticks each second keeps its letters.</summary>
    public const int SteadyFrames = 90;

    // GL's blend factors and equation.
    private const int Zero = 0, One = 1, OneMinusSrcAlpha = 0x0303, Add = 0x8006;

    private RenderTexture2D atlas;
    private bool made;
    // Starts again from an empty texture: every picture drawn before it is gone.
    private int generation;
    private int shelfX, shelfY, shelfHeight;
    private bool full;
    private ShownText[] pending = new ShownText[64];
    // At least one row of the widest slot.
    private readonly byte[] readBack = new byte[4 * Width * 8];
    private int pendingCount;

    /// <summary>Off: every text draws its letters (to measure what the pictures save, and to check them).</summary>
    public bool Enabled { get; set; } = true;
    /// <summary>Texts drawn from their picture in the last frame.</summary>
    public int Drawn { get; private set; }

    public Texture2D Texture => atlas.Texture;

    /// <summary>Forgets every picture (a new scene: its texts are new).</summary>
    public void Clear()
    {
        generation++;
        shelfX = shelfY = shelfHeight = 0;
        full = false;
        for (int i = 0; i < pendingCount; i++) pending[i] = null!;
        pendingCount = 0;
    }

    /// <summary>Starts a frame's count.</summary>
    public void BeginFrame() => Drawn = 0;

    /// <summary>
    /// The text's picture (where it lies in the texture and where it goes on the screen) when it has an
    /// up-to-date one; else false, and a text that has looked the same long enough is put down for one.
    /// </summary>
    public bool TryGet(ShownText text, out Rectangle source, out Rectangle dest)
    {
        if (Enabled && text.SlotGeneration == generation && text.MaskLook == text.Look)
        {
            // Only the square around its letters' pixels: software GL pays for every pixel of it.
            var ink = text.Ink;
            // The texture is drawn upside down: its rows go up from the bottom.
            source = new Rectangle(text.Slot.X + ink.X, Height - (text.Slot.Y + ink.Y) - ink.Height, ink.Width, -ink.Height);
            dest = new Rectangle(text.Position.X - text.Margin + ink.X, text.Position.Y - text.Margin + ink.Y, ink.Width, ink.Height);
            Drawn++;
            return true;
        }
        source = dest = default;
        if (Enabled && text.SteadyFrames >= SteadyFrames && !full && !IsPending(text)) Ask(text);
        return false;
    }

    /// <summary>Draws the pictures asked for in the last frame (call it outside the frame's drawing).</summary>
    public unsafe void Build()
    {
        if (pendingCount == 0) return;
        if (!made) Make();
        Raylib.BeginTextureMode(atlas);
        // Each slot is emptied first: it may hold an older picture of the same text.
        Rlgl.SetBlendFactorsSeparate(One, Zero, One, Zero, Add, Add);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        for (int i = 0; i < pendingCount; i++) Raylib.DrawRectangleRec(pending[i].Slot, Color.Blank);
        Raylib.EndBlendMode();
        // White where any letter lies; the coverage adds up as it does on the screen.
        Rlgl.SetBlendFactorsSeparate(One, Zero, One, OneMinusSrcAlpha, Add, Add);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        for (int i = 0; i < pendingCount; i++)
        {
            var t = pending[i];
            var at = new Vector2(t.Slot.X + t.Margin, t.Slot.Y + t.Margin);
            fixed (byte* p = t.Utf8.Bytes) Raylib.DrawTextEx(t.Font, (sbyte*)p, at, t.Size, t.Spacing, Color.White);
        }
        Raylib.EndBlendMode();
        for (int i = 0; i < pendingCount; i++)
        {
            var t = pending[i];
            t.Ink = InkIn(t);
            t.MaskLook = t.Look;   // its letters were not set again since it was put down
            pending[i] = null!;
        }
        Raylib.EndTextureMode();
        pendingCount = 0;
    }

    // The box round the pixels the letters touched, read back once (software GL keeps the texture in
    // memory, so this only waits for the letters just drawn), a band of rows at a time into one buffer.
    private unsafe Rectangle InkIn(ShownText t)
    {
        int w = (int)t.Slot.Width, h = (int)t.Slot.Height, rowsAtOnce = readBack.Length / (4 * w);
        int left = w, right = -1, top = h, bottom = -1;
        for (int first = 0; first < h; first += rowsAtOnce)
        {
            int rows = Math.Min(rowsAtOnce, h - first);
            // GL counts rows from the bottom: the band's lowest row on the screen comes first.
            bool read;
            fixed (byte* p = readBack) read = NativeGl.ReadPixels((int)t.Slot.X, Height - (int)t.Slot.Y - first - rows, w, rows, NativeGl.Rgba, NativeGl.UnsignedByte, p);
            if (!read) return new Rectangle(0, 0, w, h);   // no read-back here: the whole slot, margins and all
            for (int r = 0; r < rows; r++)
            {
                int y = first + rows - 1 - r;
                for (int x = 0; x < w; x++)
                {
                    if (readBack[(r * w + x) * 4 + 3] == 0) continue;
                    if (x < left) left = x;
                    if (x > right) right = x;
                    if (y < top) top = y;
                    if (y > bottom) bottom = y;
                }
            }
        }
        return right < 0 ? default : new Rectangle(left, top, right - left + 1, bottom - top + 1);
    }

    public void Unload()
    {
        if (!made) return;
        Rlgl.UnloadFramebuffer(atlas.Id);
        Rlgl.UnloadTexture(atlas.Texture.Id);
        made = false;
    }

    private bool IsPending(ShownText text)
    {
        for (int i = 0; i < pendingCount; i++) if (ReferenceEquals(pending[i], text)) return true;
        return false;
    }

    // Gives the text a slot (its old one when the new picture fits there) and puts it down to be drawn.
    private void Ask(ShownText text)
    {
        // Letters reach a little past the measured box: the glyph padding and offsets, scaled.
        int margin = (int)MathF.Ceiling(text.Size * 0.15f) + 2;
        float w = MathF.Ceiling(text.Measured.X) + 2 * margin, h = MathF.Ceiling(text.Measured.Y) + 2 * margin;
        if (w > Width || h > Height || w <= 2 * margin) return;
        bool fits = text.SlotGeneration == generation && text.Slot.Width >= w && text.Slot.Height >= h;
        if (!fits)
        {
            if (shelfX + w > Width) { shelfY += shelfHeight; shelfX = 0; shelfHeight = 0; }
            if (shelfY + h > Height) { full = true; return; }
            text.Slot = new Rectangle(shelfX, shelfY, w, h);
            text.SlotGeneration = generation;
            shelfX += (int)w;
            shelfHeight = Math.Max(shelfHeight, (int)h);
        }
        text.Margin = margin;
        text.MaskLook = -1;
        if (pendingCount == pending.Length) Array.Resize(ref pending, pendingCount * 2);
        pending[pendingCount++] = text;
    }

    // The colour texture alone: the letters need no depth.
    private void Make()
    {
        uint fbo = Rlgl.LoadFramebuffer();
        uint texture;
        unsafe { texture = Rlgl.LoadTexture(null, Width, Height, PixelFormat.UncompressedR8G8B8A8, 1); }
        Rlgl.FramebufferAttach(fbo, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo)) throw new InvalidOperationException("the text pictures' framebuffer is not complete");
        atlas = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = texture, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        made = true;
        Raylib.BeginTextureMode(atlas);
        Raylib.ClearBackground(Color.Blank);
        Raylib.EndTextureMode();
    }
}
