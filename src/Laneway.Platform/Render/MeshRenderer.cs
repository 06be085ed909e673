using System.Numerics;

namespace Laneway.Platform;

/// <summary>
/// Draws a primitive (unit size, centred, scaled by the object's transform and <see cref="Size"/>)
/// or a custom mesh with a material. The engine only describes; the host draws.
/// </summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;
    public Mesh? Mesh { get; set; }
    private Material? material;

    /// <summary>The material drawn; components may swap it at run time (the host reads it every frame).</summary>
    public Material? Material { get => material; set { if (material != value) { material = value; MaterialVersion++; } } }
    /// <summary>Bumped on every material swap, so hosts can rebuild what they cache per renderer.</summary>
    public int MaterialVersion { get; private set; }
    /// <summary>Extra local scale of the primitive, on top of the transform's.</summary>
    public Vector3 Size { get; set; } = Vector3.One;
    /// <summary>Local offset of the primitive's centre.</summary>
    public Vector3 Offset { get; set; }
    /// <summary>Never moves once placed under its parent; lets the host batch it.</summary>
    public bool IsStatic { get; set; }

    [NotCopied] internal int RegistryIndex = -1;   // place in the render registry while enabled

    protected internal override void OnEnable() => Engine.Render.Add(this);
    protected internal override void OnDisable() => Engine.Render.Remove(this);

    /// <summary>World matrix (System.Numerics row-vector layout) of the drawn shape.</summary>
    public Matrix4x4 WorldMatrix()
    {
        var t = Transform;
        return Matrix4x4.CreateScale(Size * t.LossyScale) * Matrix4x4.CreateFromQuaternion(t.Rotation)
             * Matrix4x4.CreateTranslation(t.TransformPoint(Offset));
    }
}

/// <summary>The scene camera.</summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 200f;
    public Color4 ClearColor { get; set; } = new(0.55f, 0.75f, 0.95f);
    /// <summary>The colour the sky fades to at its top.</summary>
    public Color4 SkyTopColor { get; set; } = new(0.25f, 0.45f, 0.85f);
    public float FogStart { get; set; } = 60f;
    public float FogEnd { get; set; } = 130f;
    public bool IsMain { get; set; } = true;

    protected internal override void OnEnable() => Engine.Render.AddCamera(this);
    protected internal override void OnDisable() => Engine.Render.RemoveCamera(this);
}

/// <summary>A sun-like light: direction the light travels, colour, and the ambient level.</summary>
public sealed class DirectionalLight : Component
{
    public Vector3 Direction { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f));
    public Color4 Color { get; set; } = new(1f, 0.96f, 0.9f);
    public float Intensity { get; set; } = 1f;
    public Color4 Ambient { get; set; } = new(0.38f, 0.4f, 0.48f);

    protected internal override void OnEnable() => Engine.Render.Light = this;
    protected internal override void OnDisable() { if (Engine.Render.Light == this) Engine.Render.Light = null; }
}

/// <summary>Everything drawable right now, kept as components enable and disable (in no set order).</summary>
public sealed class RenderRegistry
{
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<Camera> cameras = new();

    public IReadOnlyList<MeshRenderer> Renderers => renderers;
    /// <summary>Enabled cameras, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;
    public DirectionalLight? Light { get; internal set; }
    /// <summary>Bumped when renderers come or go, so hosts can rebuild batches.</summary>
    public int Version { get; private set; }

    /// <summary>The main camera: the last enabled camera marked main, else the last enabled one.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = cameras.Count - 1; i >= 0; i--) if (cameras[i].IsMain) return cameras[i];
            return cameras.Count > 0 ? cameras[^1] : null;
        }
    }

    internal void Add(MeshRenderer r)
    {
        if (r.RegistryIndex >= 0) return;
        r.RegistryIndex = renderers.Count;
        renderers.Add(r);
        Version++;
    }

    // The last renderer takes the place of the one leaving: effects come and go during a run among
    // thousands of renderers, and the host sorts what it draws anyway.
    internal void Remove(MeshRenderer r)
    {
        int i = r.RegistryIndex, last = renderers.Count - 1;
        if (i < 0) return;
        renderers[i] = renderers[last];
        renderers[i].RegistryIndex = i;
        renderers.RemoveAt(last);
        r.RegistryIndex = -1;
        Version++;
    }
    internal void AddCamera(Camera c) => cameras.Add(c);
    internal void RemoveCamera(Camera c) => cameras.Remove(c);
}
