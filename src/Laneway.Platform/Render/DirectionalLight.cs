/*
 * Holds the sun settings and occupies the render registry's single light slot while enabled.
 */
using System.Numerics;

namespace Laneway.Platform;

/// <summary>A sun-like light: direction the light travels, colour, and the ambient level.</summary>
public sealed class DirectionalLight : Component
{
    public Vector3 Direction { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f));
    public Color4 Color { get; set; } = new(1f, 0.96f, 0.9f);
    public float Intensity { get; set; } = 1f;
    public Color4 Ambient { get; set; } = new(0.38f, 0.4f, 0.48f);

    protected internal override void OnEnable() => Engine.Render.Light = this;
    /// <summary>
    /// Enabling light B after A replaces A, so disabling A afterwards must leave B in the slot.
    /// </summary>
    protected internal override void OnDisable() { if (Engine.Render.Light == this) Engine.Render.Light = null; }
}
