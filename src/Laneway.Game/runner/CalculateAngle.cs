using System.Numerics;

namespace Laneway.Game.Runner;

/// <summary>Slope angle of a swipe, in single precision.</summary>
public static class CalculateAngle
{
    private const float Pi = 3.1415927f;

    /// <summary>Slope of the line between two points in degrees, in (-90, 90); z is ignored.</summary>
    public static float GetAngle(Vector3 form, Vector3 to) => MathF.Atan((to.Y - form.Y) / (to.X - form.X)) * 180.0f / Pi;

    public static float RadToDegree(float radius) => radius * 180.0f / Pi;
}
