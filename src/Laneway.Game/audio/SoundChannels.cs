namespace Laneway.Game.Audio;

/// <summary>The engine's audio channels the game puts its sounds on, so the player can set each one's volume.</summary>
public static class SoundChannels
{
    /// <summary>Clicks, coins, jumps, hits: every one-shot (the engine's default channel).</summary>
    public const int Effects = 0;
    /// <summary>The background music of the menu and the run.</summary>
    public const int Music = 1;
}
