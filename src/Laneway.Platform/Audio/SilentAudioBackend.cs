/*
 * Discards each call, so AudioSystem has a non-null backend before a host sets one; volumes and
 * IsPlaying still update, because the callers keep that state.
 */
using System.Numerics;

namespace Laneway.Platform;

/// <summary>Plays nothing; the default when no device is there.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public void PlayOneShot(AudioClip clip, Vector3 position, float volume, double time) { }
    public void PlaySource(AudioSource source, double time) { }
    public void StopSource(AudioSource source, double time) { }
    public void SetSourceVolume(AudioSource source, float volume) { }
    public void SetMasterVolume(float volume) { }
}
