using System.Numerics;

namespace Laneway.Platform;

/// <summary>What a host does with sound. Implementations must not throw.</summary>
public interface IAudioBackend
{
    void PlayOneShot(AudioClip clip, Vector3 position, float volume, double time);
    void PlaySource(AudioSource source, double time);
    void StopSource(AudioSource source, double time);
    void SetSourceVolume(AudioSource source, float volume);
}

/// <summary>Plays nothing; the default when no device is there.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public void PlayOneShot(AudioClip clip, Vector3 position, float volume, double time) { }
    public void PlaySource(AudioSource source, double time) { }
    public void StopSource(AudioSource source, double time) { }
    public void SetSourceVolume(AudioSource source, float volume) { }
}

public readonly record struct AudioPlay(AudioClip Clip, Vector3 Position, float Volume, double Time, AudioSource? Source);

/// <summary>Keeps every play for tests.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public List<AudioPlay> OneShots { get; } = new();
    public List<AudioPlay> SourcePlays { get; } = new();
    public List<AudioPlay> SourceStops { get; } = new();
    public List<(AudioSource Source, float Volume)> VolumeChanges { get; } = new();

    public void PlayOneShot(AudioClip clip, Vector3 position, float volume, double time) => OneShots.Add(new(clip, position, volume, time, null));
    public void PlaySource(AudioSource source, double time) => SourcePlays.Add(new(source.Clip!, source.Transform.Position, source.Volume, time, source));
    public void StopSource(AudioSource source, double time) => SourceStops.Add(new(source.Clip!, source.Transform.Position, source.Volume, time, source));
    public void SetSourceVolume(AudioSource source, float volume) => VolumeChanges.Add((source, volume));

    public void Clear() { OneShots.Clear(); SourcePlays.Clear(); SourceStops.Clear(); VolumeChanges.Clear(); }

    public int CountOneShots(string clipName)
    {
        int n = 0;
        foreach (var p in OneShots) if (p.Clip.Name == clipName) n++;
        return n;
    }
}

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

/// <summary>A background sound source on a scene object: clip, volume, loop.</summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; } = true;
    public bool IsPlaying { get; private set; }

    public float Volume
    {
        get => volume;
        set { volume = Math.Clamp(value, 0f, 1f); if (IsPlaying) Engine.Audio.Backend.SetSourceVolume(this, volume); }
    }

    /// <summary>Starts the clip from its beginning (again, when it already plays).</summary>
    public void Play()
    {
        if (Clip == null) return;
        IsPlaying = true;
        Engine.Audio.Backend.PlaySource(this, Time.TimeSinceStartPrecise);
    }

    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        Engine.Audio.Backend.StopSource(this, Time.TimeSinceStartPrecise);
    }

    /// <summary>A source switched off (or destroyed) falls silent.</summary>
    protected internal override void OnDisable() => Stop();
    protected internal override void OnDestroyed() => Stop();
}
