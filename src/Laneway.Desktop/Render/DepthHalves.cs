using Laneway.Desktop.Native;

namespace Laneway.Desktop.Render;

/// <summary>
/// Frames without clearing. Software GL clears by writing every pixel of the colour and the depth
/// buffer, a whole screen of work its threads do before the street's first pixel. Here each frame
/// takes its own half of the depth range, one frame near-to-far in [0, 0.5] testing "less or equal",
/// the next far-to-near in [1, 0.5] testing "greater or equal", so whatever the last frame left lies
/// behind everything drawn now; the sky, drawn over the whole screen at the far plane with its depth,
/// takes every pixel the street leaves open. Only where depth is kept in plain memory between frames
/// (software GL); a GPU clears for next to nothing and may drop depth at the swap.
/// </summary>
internal sealed class DepthHalves
{
    private bool? software;
    private bool primed, farToNear;
    private int width, height;

    /// <summary>Off: clear each frame as usual (only to measure what it saves and for pictures to compare).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Whether this frame goes without clearing (then the sky must cover the screen and write depth).</summary>
    public bool Active { get; private set; }

    /// <summary>
    /// Before a frame's 3D drawing: picks this frame's half and test, or says to clear as usual. After
    /// a frame drawn otherwise, or at a new size, the depth buffer is not known: that frame clears and
    /// starts near-to-far.
    /// </summary>
    /// <returns>Whether the caller must clear colour and depth first.</returns>
    public bool Begin(int width, int height)
    {
        software ??= IsSoftware(NativeGl.Renderer()) && NativeGl.HasDepthControl;
        Active = Enabled && software.Value;
        if (!Active)
        {
            primed = false;
            return true;
        }
        bool clear = !primed || width != this.width || height != this.height;
        this.width = width;
        this.height = height;
        farToNear = !clear && !farToNear;
        primed = true;
        if (farToNear) NativeGl.Depth(NativeGl.Gequal, 1.0, 0.5);
        else NativeGl.Depth(NativeGl.Lequal, 0.0, 0.5);
        return clear;
    }

    /// <summary>After the frame's 3D drawing: the test and range everything else expects.</summary>
    public void End()
    {
        if (Active) NativeGl.Depth(NativeGl.Lequal, 0.0, 1.0);
        Active = false;
    }

    /// <summary>Something else drew or cleared this frame: the next frame clears.</summary>
    public void Forget() => primed = false;

    /// <summary>Mesa's software rasterizers, which keep every buffer in memory.</summary>
    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase);
}
