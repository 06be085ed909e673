namespace Laneway.Game.Audio;

/// <summary>Small tools for making sounds from numbers: notes, waves, envelopes and noise.</summary>
public sealed class Synth
{
    public const int SampleRate = 22050;
    private uint noiseState;

    public Synth(uint seed = 0x1234567u) { noiseState = seed; }

    /// <summary>Frequency of a MIDI note (69 = A4 = 440 Hz).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    public static int Samples(float seconds) => (int)(seconds * SampleRate);

    /// <summary>A white-noise sample in -1..1, the same sequence for the same seed.</summary>
    public float Noise()
    {
        noiseState = noiseState * 1664525u + 1013904223u;
        return (noiseState >> 8) / 8388608f - 1f;
    }

    public static float Sine(float phase) => MathF.Sin(phase * MathF.Tau);

    /// <summary>Triangle wave, phase in cycles.</summary>
    public static float Triangle(float phase)
    {
        float p = phase - MathF.Floor(phase);
        return p < 0.5f ? 4f * p - 1f : 3f - 4f * p;
    }

    /// <summary>A few harmonics of a saw: warm, without the buzz of a raw saw.</summary>
    public static float SoftSaw(float phase) =>
        (Sine(phase) + Sine(phase * 2) / 2f + Sine(phase * 3) / 3f + Sine(phase * 4) / 4f) * 0.55f;

    /// <summary>A rounded square: odd harmonics falling fast.</summary>
    public static float SoftSquare(float phase) =>
        (Sine(phase) + Sine(phase * 3) / 3f + Sine(phase * 5) / 5f) * 0.8f;

    /// <summary>Attack-decay envelope: rises over <paramref name="attack"/> s, then falls exponentially.</summary>
    public static float Envelope(float t, float attack, float decay)
    {
        if (t < 0) return 0;
        if (t < attack) return t / attack;
        return MathF.Exp(-(t - attack) / decay);
    }

    /// <summary>Attack, hold at full, release: for held notes of a known length.</summary>
    public static float Gate(float t, float length, float attack, float release)
    {
        if (t < 0 || t > length + release) return 0;
        float a = attack > 0 ? MathF.Min(1f, t / attack) : 1f;
        float r = t <= length ? 1f : 1f - (t - length) / release;
        return a * r;
    }

    /// <summary>Limits the peaks softly so sums never clip harshly.</summary>
    public static void SoftLimit(float[] samples, float drive = 1f)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Tanh(samples[i] * drive);
    }

    /// <summary>Short fades at both ends so a one-shot starts and stops without a click.</summary>
    public static void Fade(float[] samples, float seconds = 0.004f)
    {
        int n = Math.Min(Samples(seconds), samples.Length / 2);
        for (int i = 0; i < n; i++)
        {
            float g = i / (float)n;
            samples[i] *= g;
            samples[samples.Length - 1 - i] *= g;
        }
    }
}
