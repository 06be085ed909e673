using Raylib_cs;

namespace Laneway.Desktop.Render;

/// <summary>Uploads the engine's RGBA textures once (kept in their HostHandle).</summary>
public sealed class TextureCache
{
    private readonly List<Texture2D> loaded = new();

    public unsafe Texture2D Get(Laneway.Platform.Texture t)
    {
        if (t.HostHandle is Texture2D cached) return cached;
        Texture2D tex;
        fixed (byte* px = t.Rgba)
        {
            var img = new Image { Data = px, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        t.HostHandle = tex;
        loaded.Add(tex);
        return tex;
    }

    public void Unload()
    {
        foreach (var t in loaded) Raylib.UnloadTexture(t);
        loaded.Clear();
    }
}
