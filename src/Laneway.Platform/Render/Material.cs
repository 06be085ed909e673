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
