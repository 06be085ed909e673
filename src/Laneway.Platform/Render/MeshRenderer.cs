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
