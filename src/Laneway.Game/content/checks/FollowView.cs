using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Core;

namespace Laneway.Game.Content.Checks;

/// <summary>
/// The follow camera as the player sees through it: its place behind and above a runner that holds its
/// lane (settled there, so x and height have caught up), its pitch, field of view, the window's shape and
/// the distance at which the fog hides everything.
/// </summary>
public sealed record FollowView(float Angle, float Distance, float Height, float FieldOfView, float FogEnd, float Aspect, float Near)
{
    /// <summary>The game's camera, as the run scene sets it up from the tuning; a 16:9 window.</summary>
    public static FollowView FromTuning() =>
        new(Tuning.CameraAngle, Tuning.CameraDistance, Tuning.CameraHeight, Tuning.CameraFieldOfView, Tuning.FogEnd, 16f / 9f, new Camera().Near);

    public Vector3 CameraAt(Vector3 runner) => new(runner.X, runner.Y + Height, runner.Z + Distance);

    /// <summary>Why an item would not be seen from the camera behind a runner at <paramref name="runner"/>; null when it is seen.</summary>
    public string? Unseen(Bounds item, Vector3 runner, Bounds runnerBody)
    {
        var eye = CameraAt(runner);
        var nearest = Vector3.Clamp(eye, item.Min, item.Max);
        if (Vector3.Distance(eye, nearest) >= FogEnd) return "still in the fog";
        var turn = Quaternion.Inverse(MathUtil.FromEuler(new Vector3(Angle, 0f, 0f)));
        if (!Project(item, eye, turn, out var it)) return "outside the view";
        // Only the part on screen counts.
        var onScreen = new Rect(MathF.Max(it.X0, -1f), MathF.Max(it.Y0, -1f), MathF.Min(it.X1, 1f), MathF.Min(it.Y1, 1f));
        if (onScreen.X0 >= onScreen.X1 || onScreen.Y0 >= onScreen.Y1) return "outside the view";
        var body = new Bounds(runnerBody.Min + runner, runnerBody.Max + runner);
        if (item.Min.Z > body.Max.Z && Project(body, eye, turn, out var rb)
            && rb.X0 <= onScreen.X0 && rb.X1 >= onScreen.X1 && rb.Y0 <= onScreen.Y0 && rb.Y1 >= onScreen.Y1)
            return "hidden behind the runner";
        return null;
    }

    private readonly record struct Rect(float X0, float Y0, float X1, float Y1);

    // Screen rectangle (-1..1 both ways) of a box's corners in front of the camera.
    private bool Project(Bounds b, Vector3 eye, Quaternion turn, out Rect r)
    {
        float tanV = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        float tanH = tanV * Aspect;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        bool any = false;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
            var v = Vector3.Transform(corner - eye, turn);
            if (v.Z <= Near) continue;
            any = true;
            float sx = v.X / (v.Z * tanH), sy = v.Y / (v.Z * tanV);
            x0 = MathF.Min(x0, sx); x1 = MathF.Max(x1, sx);
            y0 = MathF.Min(y0, sy); y1 = MathF.Max(y1, sy);
        }
        r = new Rect(x0, y0, x1, y1);
        return any;
    }
}
