using System.Numerics;
using Laneway.Platform;

namespace Laneway.Game.Look;

/// <summary>Soft shadows: one flat quad with the palette's soft-disc material, lying on the road.</summary>
public static class BlobShadow
{
    // Above the road's top (y = 0): 1.5 cm keeps it clear of the road in the depth buffer out to the
    // fog's end, and is too thin to see from the camera's height.
    public const float Lift = 0.015f;

    /// <summary>A shadow <paramref name="size"/> wide (x) and long (z) on the ground under an object's origin.</summary>
    public static MeshRenderer Add(GameObject go, Palette p, Vector2 size) =>
        Shapes.Add(go, PrimitiveShape.Plane, new(0, Lift, 0), new(size.X, 1f, size.Y), p.BlobShadow);
}
