using System.Numerics;
using Laneway.Platform;

namespace Laneway.Game.Daily;

/// <summary>
/// The runner's figure at one moment: where it stands and how the pose has its model and limbs (the
/// joints the runner's pose turns, about x; the model also leans about z and moves for the roll).
/// </summary>
public struct GhostPose
{
    public Vector3 Position;
    public Vector3 ModelOffset;
    public Vector3 ModelAngles;
    public float ArmL, ArmR, LegL, LegR, Torso;

    /// <summary>Between two poses; angles the short way round, so a roll's 360 meeting the run's 8 does not spin back.</summary>
    public static GhostPose Lerp(in GhostPose a, in GhostPose b, float t)
    {
        GhostPose p;
        p.Position = Vector3.Lerp(a.Position, b.Position, t);
        p.ModelOffset = Vector3.Lerp(a.ModelOffset, b.ModelOffset, t);
        p.ModelAngles = new Vector3(Angle(a.ModelAngles.X, b.ModelAngles.X, t), Angle(a.ModelAngles.Y, b.ModelAngles.Y, t), Angle(a.ModelAngles.Z, b.ModelAngles.Z, t));
        p.ArmL = Angle(a.ArmL, b.ArmL, t);
        p.ArmR = Angle(a.ArmR, b.ArmR, t);
        p.LegL = Angle(a.LegL, b.LegL, t);
        p.LegR = Angle(a.LegR, b.LegR, t);
        p.Torso = Angle(a.Torso, b.Torso, t);
        return p;
    }

    private static float Angle(float a, float b, float t)
    {
        float d = (b - a) % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return a + d * t;
    }

    public readonly bool IsFinite =>
        float.IsFinite(Position.X) && float.IsFinite(Position.Y) && float.IsFinite(Position.Z)
        && float.IsFinite(ModelOffset.X) && float.IsFinite(ModelOffset.Y) && float.IsFinite(ModelOffset.Z)
        && float.IsFinite(ModelAngles.X) && float.IsFinite(ModelAngles.Y) && float.IsFinite(ModelAngles.Z)
        && float.IsFinite(ArmL) && float.IsFinite(ArmR) && float.IsFinite(LegL) && float.IsFinite(LegR) && float.IsFinite(Torso);
}
