using System.Numerics;

namespace Laneway.Platform;

/// <summary>
/// The engine's sound service: one-shots at a position and background sources, a master volume the
/// backend applies to everything it plays, and a volume per channel (a group of sounds the game
/// names by number) folded into each sound's own volume before the backend sees it.
/// </summary>
public sealed class AudioSystem
{
    /// <summary>Channels a sound can be on; 0 is where every sound goes unless told otherwise.</summary>
    public const int ChannelCount = 8;

    private readonly float[] channelVolumes = [1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f];
    // Sources that play now, so a channel's new volume reaches them at once.
    private readonly List<AudioSource> playing = new(8);
    private IAudioBackend backend = new SilentAudioBackend();
    private float master = 1f;
    internal double Now;

    /// <summary>The host's player; a new one is told the master volume at once.</summary>
    public IAudioBackend Backend
    {
        get => backend;
        set { backend = value; backend.SetMasterVolume(master); }
    }

    /// <summary>Scales everything played, 0 to 1.</summary>
    public float MasterVolume
    {
        get => master;
        set
        {
            float v = MathUtil.Clamp01(value);
            if (v == master) return;
            master = v;
            backend.SetMasterVolume(v);
        }
    }

    public float GetChannelVolume(int channel) => channelVolumes[CheckChannel(channel)];

    /// <summary>Scales the sounds of one channel, 0 to 1; sources of that channel playing now change at once.</summary>
    public void SetChannelVolume(int channel, float volume)
    {
        float v = MathUtil.Clamp01(volume);
        if (channelVolumes[CheckChannel(channel)] == v) return;
        channelVolumes[channel] = v;
        for (int i = 0; i < playing.Count; i++)
            if (playing[i].Channel == channel) backend.SetSourceVolume(playing[i], playing[i].EffectiveVolume);
    }

    /// <summary>Plays a clip once at a world position at the given volume (full by default) on a channel.</summary>
    public void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f, int channel = 0)
    {
        if (clip == null) return;
        backend.PlayOneShot(clip, position, volume * channelVolumes[CheckChannel(channel)], Now);
    }

    internal void Started(AudioSource source) { if (!playing.Contains(source)) playing.Add(source); }
    internal void Stopped(AudioSource source) => playing.Remove(source);

    internal static int CheckChannel(int channel) =>
        (uint)channel < ChannelCount ? channel : throw new ArgumentOutOfRangeException(nameof(channel), channel, $"channels are 0 to {ChannelCount - 1}");
}
