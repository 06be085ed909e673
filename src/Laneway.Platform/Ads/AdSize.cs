namespace Laneway.Platform;

/// <summary>A banner's size in points (the host scales points to pixels).</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The standard banner: 320 by 50 points.</summary>
    public static AdSize Standard => new(320, 50);
}
