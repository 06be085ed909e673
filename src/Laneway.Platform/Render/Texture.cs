namespace Laneway.Platform;

/// <summary>An RGBA image the host uploads once; pixels row by row from the top.</summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("texture size does not match its pixels");
        Name = name; Width = width; Height = height; Rgba = rgba;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }
    public object? HostHandle { get; set; }
}
