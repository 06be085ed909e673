using Laneway.Platform;
using Laneway.Game.Core;

namespace Laneway.Game.Audio;

/// <summary>The player's stored volumes onto the engine: master on its output, music and effects on their channels.</summary>
public static class PlayerVolumes
{
    public static void Apply(Engine e)
    {
        e.Audio.MasterVolume = PlayerOptions.MasterVolume(e.Settings);
        e.Audio.SetChannelVolume(SoundChannels.Music, PlayerOptions.MusicVolume(e.Settings));
        e.Audio.SetChannelVolume(SoundChannels.Effects, PlayerOptions.EffectsVolume(e.Settings));
    }
}
