using Laneway.Platform;

namespace Laneway.Game;

/// <summary>The track generator: patterns, pools, floors and their stream.</summary>
public class PatternSystem : Component
{
    public bool loadingComplete;
    public float loadingPercent;

    public static PatternSystem? instance;

    // TODO(track): everything else.
    public void Reseted() { }
}
