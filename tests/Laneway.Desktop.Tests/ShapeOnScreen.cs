using System.Numerics;
using Laneway.Platform;

namespace Laneway.Desktop.Tests;

/// <summary>Where shapes stand in the window: their unit cubes' corners projected by a camera, in pixels with y downward.</summary>
internal static class ShapeOnScreen
{
    /// <summary>A box that holds nothing yet: any corner widens it.</summary>
    public static readonly (float X0, float Y0, float X1, float Y1) Empty = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);

    /// <summary><paramref name="box"/> widened to hold the corners of <paramref name="shape"/> in front of the camera.</summary>
    public static (float X0, float Y0, float X1, float Y1) Widen((float X0, float Y0, float X1, float Y1) box, MeshRenderer shape, Camera camera, int w, int h)
    {
        var m = shape.WorldMatrix();
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
            var v = camera.WorldToView(Vector3.Transform(corner, m), w / (float)h);
            if (float.IsNaN(v.X)) continue;
            float px = (v.X + 1f) / 2f * w, py = (1f - v.Y) / 2f * h;
            box = (MathF.Min(box.X0, px), MathF.Min(box.Y0, py), MathF.Max(box.X1, px), MathF.Max(box.Y1, py));
        }
        return box;
    }
}
