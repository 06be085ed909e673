namespace Laneway.Platform;

/// <summary>Surface look of a mesh: base colour, optional emission (lit windows, glows) and texture.</summary>
public sealed class Material
{
    public Material(string name, Color4 color) { Name = name; Color = color; }

    public string Name { get; set; }
    public Color4 Color { get; set; }
    /// <summary>Added light that ignores shading; black for none.</summary>
    public Color4 Emission { get; set; } = Color4.Black;
    public Texture? Texture { get; set; }
    /// <summary>Not shaded by the light (sky domes, effects).</summary>
    public bool Unlit { get; set; }

    public override string ToString() => Name;
}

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
