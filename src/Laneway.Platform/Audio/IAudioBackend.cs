using System.Numerics;

namespace Laneway.Platform;

/// <summary>What a host does with sound. Volumes arrive with the channel's share already in; the master volume applies on top. Implementations must not throw.</summary>
public interface IAudioBackend
{
    void PlayOneShot(AudioClip clip, Vector3 position, float volume, double time);
    void PlaySource(AudioSource source, double time);
    void StopSource(AudioSource source, double time);
    void SetSourceVolume(AudioSource source, float volume);
    void SetMasterVolume(float volume);
}
