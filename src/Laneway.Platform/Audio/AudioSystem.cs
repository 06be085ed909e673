using System.Numerics;

namespace Laneway.Platform;

/// <summary>The engine's sound service: one-shots at a position and background sources.</summary>
public sealed class AudioSystem
{
    public IAudioBackend Backend { get; set; } = new SilentAudioBackend();
    internal double Now;

    /// <summary>Plays a clip once at a world position at the given volume (full by default).</summary>
    public void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip == null) return;
        Backend.PlayOneShot(clip, position, volume, Now);
    }
}
