namespace Laneway.Platform;

/// <summary>Mono PCM samples in -1..1 at a sample rate; built from 16-bit or float data.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>A clip from float samples in -1..1 (copied; values outside are clamped).</summary>
    public static AudioClip FromFloat(string name, ReadOnlySpan<float> samples, int sampleRate)
    {
        var f = new float[samples.Length];
        for (int i = 0; i < f.Length; i++) f[i] = float.IsNaN(samples[i]) ? 0f : Math.Clamp(samples[i], -1f, 1f);
        return new AudioClip(name, f, sampleRate);
    }

    public static AudioClip FromPcm16(string name, short[] pcm, int sampleRate)
    {
        var f = new float[pcm.Length];
        for (int i = 0; i < pcm.Length; i++) f[i] = pcm[i] / 32768f;
        return new AudioClip(name, f, sampleRate);
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>Samples as signed 16-bit, for hosts that want them.</summary>
    public short[] ToPcm16()
    {
        var s = new short[Samples.Length];
        for (int i = 0; i < s.Length; i++) s[i] = (short)Math.Clamp(Samples[i] * 32767f, -32768f, 32767f);
        return s;
    }

    /// <summary>Host-side handle (the loaded sound), set by the backend.</summary>
    public object? HostHandle { get; set; }

    public override string ToString() => Name;
}
