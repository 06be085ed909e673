namespace Laneway.Platform;

/// <summary>A background sound source on a scene object: clip, volume, loop, and the channel it plays on.</summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;
    private int channel;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; } = true;
    public bool IsPlaying { get; private set; }

    public float Volume
    {
        get => volume;
        set { volume = Math.Clamp(value, 0f, 1f); if (IsPlaying) Engine.Audio.Backend.SetSourceVolume(this, EffectiveVolume); }
    }

    /// <summary>The audio channel whose volume scales this source (see <see cref="AudioSystem.SetChannelVolume"/>).</summary>
    public int Channel
    {
        get => channel;
        set
        {
            channel = AudioSystem.CheckChannel(value);
            if (IsPlaying) Engine.Audio.Backend.SetSourceVolume(this, EffectiveVolume);
        }
    }

    /// <summary>What the backend plays it at: its own volume times its channel's.</summary>
    public float EffectiveVolume => volume * Engine.Audio.GetChannelVolume(channel);

    /// <summary>Starts the clip from its beginning (again, when it already plays).</summary>
    public void Play()
    {
        if (Clip == null) return;
        IsPlaying = true;
        Engine.Audio.Started(this);
        Engine.Audio.Backend.PlaySource(this, Time.TimeSinceStartPrecise);
    }

    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        Engine.Audio.Stopped(this);
        Engine.Audio.Backend.StopSource(this, Time.TimeSinceStartPrecise);
    }

    /// <summary>A source switched off (or destroyed) falls silent.</summary>
    protected internal override void OnDisable() => Stop();
    protected internal override void OnDestroyed() => Stop();
}
