using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Core;

namespace Laneway.Game.Runner;

/// <summary>
/// Keeps the runner's blob shadow on the road under it: it stays at the road's height while the runner
/// jumps, and shrinks the higher the runner is, so a jump's height can be judged from the shadow.
/// </summary>
public class GroundShadow : Component
{
    public Transform? runner;
    public Vector3 baseScale = Vector3.One;
    // At the top of a jump (about 1.8 u) the shadow is half its size.
    public float shrinkPerUnit = 0.55f;

    // After the runner's move of this frame (its routine runs before after-frame work).
    protected override void OnAfterFrame()
    {
        if (runner == null) return;
        var p = runner.Position;
        float height = MathF.Max(0f, p.Y);
        Transform.Position = new Vector3(p.X, 0f, p.Z);
        Transform.LocalScale = baseScale / (1f + shrinkPerUnit * height);
    }
}
