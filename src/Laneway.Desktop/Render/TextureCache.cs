using Raylib_cs;

namespace Laneway.Desktop.Render;

/// <summary>
/// Uploads the engine's RGBA textures once (kept in their HostHandle). A scene build makes its textures
/// anew: each upload is kept with a weak link to its texture and freed once that is gone.
/// </summary>
public sealed class TextureCache
{
    private readonly List<(WeakReference<Laneway.Platform.Texture> Owner, Texture2D Gpu)> loaded = new();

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
        loaded.Add((new WeakReference<Laneway.Platform.Texture>(t), tex));
        return tex;
    }

    /// <summary>Frees the uploads whose texture has been collected (after a scene change); returns how many.</summary>
    public int FreeCollected() => loaded.RemoveAll(u =>
    {
        if (u.Owner.TryGetTarget(out _)) return false;
        Raylib.UnloadTexture(u.Gpu);
        return true;
    });

    public void Unload()
    {
        foreach (var t in loaded) Raylib.UnloadTexture(t.Gpu);
        loaded.Clear();
    }
}
