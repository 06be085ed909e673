namespace Laneway.Platform;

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
