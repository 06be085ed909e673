using Laneway.Platform;

namespace Laneway.Game.Core;

/// <summary>
/// The player's settings as the game reads them from stored settings, with their defaults, and how
/// they reach the engine. Read where they act (a shake, a flash) so a change shows at once.
/// </summary>
public static class PlayerOptions
{
    public const float DefaultMasterVolume = 1f;
    /// <summary>The music a little under the effects, so a coin is heard over it.</summary>
    public const float DefaultMusicVolume = 0.8f;
    public const float DefaultEffectsVolume = 1f;

    public static float MasterVolume(StoredSettings s) => Volume(s, SavedKeys.VolumeMaster, DefaultMasterVolume);
    public static float MusicVolume(StoredSettings s) => Volume(s, SavedKeys.VolumeMusic, DefaultMusicVolume);
    public static float EffectsVolume(StoredSettings s) => Volume(s, SavedKeys.VolumeEffects, DefaultEffectsVolume);

    public static bool ReducedMotion(StoredSettings s) => s.GetInt(SavedKeys.ReducedMotion, 0) != 0;
    public static bool ShowControlsHints(StoredSettings s) => s.GetInt(SavedKeys.ShowControlsHints, 0) != 0;
    /// <summary>Whether the daily run shows the ghost of the day's best (on unless turned off).</summary>
    public static bool Ghost(StoredSettings s) => s.GetInt(SavedKeys.Ghost, 1) != 0;
    /// <summary>The ghost setting's third choice (2): the day's board's best run instead of the player's own.</summary>
    public static bool WorldGhost(StoredSettings s) => s.GetInt(SavedKeys.Ghost, 1) == WorldGhostValue;
    public const int WorldGhostValue = 2;
    public static bool Fullscreen(StoredSettings s) => s.GetInt(SavedKeys.Fullscreen, 0) != 0;

    // A hand-edited file may hold anything: out of range is held to 0..1, not a number is the default.
    private static float Volume(StoredSettings s, string key, float fallback)
    {
        float v = s.GetFloat(key, fallback);
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : fallback;
    }
}
