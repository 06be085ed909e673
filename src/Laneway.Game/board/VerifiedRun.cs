namespace Laneway.Game.Board;

/// <summary>
/// What a board's own replay of a daily entry came to: the figures at the runner's death and the
/// runner's path (a ghost file), or the reason the entry is refused.
/// </summary>
public sealed record VerifiedRun(float Distance, float Coins, int Frames, byte[]? Ghost, string? Refusal)
{
    public bool Accepted => Refusal == null;

    public static VerifiedRun Refused(string why, int frames = 0) => new(0f, 0f, frames, null, why);
}
