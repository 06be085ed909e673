using Laneway.Platform;

namespace Laneway.Game.Audio;

/// <summary>The run's sound effects, synthesised at start: short, bright, never harsh.</summary>
public static class SoundEffects
{
    private const int Rate = Synth.SampleRate;

    /// <summary>Two quick rising chimes.</summary>
    public static AudioClip Coin(string name)
    {
        var s = new float[Synth.Samples(0.22f)];
        float[] notes = { Synth.Note(83), Synth.Note(88) };   // B5, E6
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            int k = t < 0.06f ? 0 : 1;
            float tn = k == 0 ? t : t - 0.06f;
            float f = notes[k];
            s[i] = (Synth.Sine(f * tn) * 0.7f + Synth.Triangle(2 * f * tn) * 0.15f) * Synth.Envelope(tn, 0.003f, k == 0 ? 0.05f : 0.09f) * 0.6f;
        }
        return Finish(name, s);
    }

    /// <summary>A dull knock: a falling low tone with a burst of dark noise.</summary>
    public static AudioClip Hit(string name)
    {
        var synth = new Synth(77);
        var s = new float[Synth.Samples(0.35f)];
        float phase = 0, low = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float f = 55f + 110f * MathF.Exp(-t / 0.05f);
            phase += f / Rate;
            low += (synth.Noise() - low) * 0.08f;   // one-pole low-pass: a thud, not a hiss
            s[i] = Synth.Sine(phase) * Synth.Envelope(t, 0.002f, 0.12f) * 0.85f + low * Synth.Envelope(t, 0.001f, 0.06f) * 1.6f;
        }
        return Finish(name, s, drive: 1.3f);
    }

    /// <summary>A rising major arpeggio.</summary>
    public static AudioClip PowerUp(string name)
    {
        var s = new float[Synth.Samples(0.42f)];
        int[] notes = { 72, 76, 79, 84 };   // C5 E5 G5 C6
        const float stepTime = 0.07f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float v = 0;
            for (int n = 0; n < notes.Length; n++)
            {
                float tn = t - n * stepTime;
                if (tn < 0) continue;
                float f = Synth.Note(notes[n]);
                v += (Synth.Triangle(f * tn) * 0.6f + Synth.Sine(2 * f * tn) * 0.2f) * Synth.Envelope(tn, 0.004f, 0.12f);
            }
            s[i] = v * 0.45f;
        }
        return Finish(name, s);
    }

    /// <summary>A springy upward sweep.</summary>
    public static AudioClip Jump(string name)
    {
        var s = new float[Synth.Samples(0.2f)];
        float phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float f = 260f + 520f * (t / 0.2f);
            phase += f / Rate;
            s[i] = (Synth.Sine(phase) * 0.8f + Synth.Triangle(phase) * 0.2f) * Synth.Envelope(t, 0.005f, 0.07f) * 0.55f;
        }
        return Finish(name, s);
    }

    /// <summary>A soft swish of filtered noise, for a lane change.</summary>
    public static AudioClip Step(string name) => Swish(name, 0.12f, 0.25f, 0.5f, 11, 1.3f);

    /// <summary>A longer, lower swish for a roll.</summary>
    public static AudioClip Roll(string name) => Swish(name, 0.3f, 0.12f, 0.05f, 23, 2.2f);

    /// <summary>A short wooden tick for menu buttons.</summary>
    public static AudioClip Click(string name)
    {
        var s = new float[Synth.Samples(0.05f)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            s[i] = (Synth.Sine(1200f * t) * 0.6f + Synth.Sine(2400f * t) * 0.2f) * Synth.Envelope(t, 0.001f, 0.012f) * 0.6f;
        }
        return Finish(name, s);
    }

    // Band-passed noise whose brightness moves from `from` to `to` (filter coefficients 0..1).
    private static AudioClip Swish(string name, float seconds, float from, float to, uint seed, float gain)
    {
        var synth = new Synth(seed);
        var s = new float[Synth.Samples(seconds)];
        float lp1 = 0, lp2 = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)s.Length;
            float k = from + (to - from) * t;
            lp1 += (synth.Noise() - lp1) * k;
            lp2 += (lp1 - lp2) * k;
            float env = MathF.Sin(MathF.PI * t);
            s[i] = (lp1 - lp2) * env * gain;
        }
        return Finish(name, s);
    }

    private static AudioClip Finish(string name, float[] s, float drive = 1f)
    {
        Synth.SoftLimit(s, drive);
        Synth.Fade(s);
        return new AudioClip(name, s, Rate);
    }
}
