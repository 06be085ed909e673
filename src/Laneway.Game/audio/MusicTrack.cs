using Laneway.Platform;

namespace Laneway.Game.Audio;

/// <summary>
/// The run's background music, synthesised at start: 16 bars at 120 beats a minute (32 s) in C major,
/// I-V-vi-IV, with bass, chords, a lead and a beat. Notes that ring past the end wrap to the start,
/// so the loop has no seam.
/// </summary>
public static class MusicTrack
{
    private const int Rate = Synth.SampleRate;
    private const float Beat = 0.5f;          // 120 beats a minute
    private const float Eighth = Beat / 2;
    private const int Bars = 16;
    private const float BarLength = 4 * Beat;
    public const float Length = Bars * BarLength;

    // Chord of each bar: MIDI notes of the pad, then the bass root.
    private static readonly int[][] Chords =
    {
        new[] { 60, 64, 67, 36 },   // C
        new[] { 59, 62, 67, 43 },   // G (over B)
        new[] { 57, 60, 64, 45 },   // Am
        new[] { 57, 60, 65, 41 },   // F
    };

    // Lead, eight eighths a bar; -1 rests.
    private static readonly int[][] TuneA =
    {
        new[] { 72, -1, 76, 79, -1, 76, 74, 72 },
        new[] { 74, -1, 71, 74, 79, -1, 77, 74 },
        new[] { 72, -1, 76, -1, 81, 79, 76, -1 },
        new[] { 77, -1, 76, 72, -1, 69, 72, -1 },
    };
    private static readonly int[][] TuneB =
    {
        new[] { 79, -1, 79, 81, 79, 76, -1, 72 },
        new[] { 74, 76, 79, -1, 83, -1, 81, 79 },
        new[] { 81, -1, 79, 76, -1, 72, 76, 79 },
        new[] { 77, 76, 72, -1, 69, -1, 72, 74 },
    };
    private static readonly int[] Ending = { 72, -1, 76, -1, 72, -1, -1, -1 };

    public static AudioClip Build(string name)
    {
        var mix = new float[Synth.Samples(Length)];
        var synth = new Synth(99);
        for (int bar = 0; bar < Bars; bar++)
        {
            float t0 = bar * BarLength;
            var chord = Chords[bar % 4];
            Pad(mix, t0, chord);
            Bass(mix, t0, chord[3], bar);
            Drums(mix, synth, t0, bar);
            int[]? tune = bar < 4 ? null : bar < 8 ? TuneA[bar % 4] : bar < 12 ? TuneB[bar % 4] : bar == 15 ? Ending : TuneA[bar % 4];
            if (tune != null) Lead(mix, t0, tune);
        }
        Synth.SoftLimit(mix, 1.1f);
        return new AudioClip(name, mix, Rate);
    }

    private static void Pad(float[] mix, float t0, int[] chord)
    {
        for (int v = 0; v < 3; v++)
        {
            float f = Synth.Note(chord[v]);
            Render(mix, t0, BarLength + 0.3f, (t, _) =>
                (Synth.Triangle(f * t) * 0.7f + Synth.Sine(f * 1.003f * t) * 0.3f) * Synth.Gate(t, BarLength - 0.05f, 0.12f, 0.3f) * 0.055f);
        }
    }

    private static void Bass(float[] mix, float t0, int root, int bar)
    {
        int[] steps = bar % 2 == 0 ? new[] { 0, 0, 12, 0, 0, 7, 12, 0 } : new[] { 0, 0, 12, 0, 7, 0, 12, 7 };
        for (int e = 0; e < 8; e++)
        {
            float f = Synth.Note(root + steps[e]);
            Render(mix, t0 + e * Eighth, Eighth + 0.05f, (t, _) =>
                Synth.SoftSaw(f * t) * Synth.Envelope(t, 0.006f, 0.14f) * 0.22f);
        }
    }

    private static void Lead(float[] mix, float t0, int[] tune)
    {
        for (int e = 0; e < tune.Length; e++)
        {
            if (tune[e] < 0) continue;
            float length = e + 1 < tune.Length && tune[e + 1] < 0 ? Eighth * 1.8f : Eighth * 0.85f;
            float f = Synth.Note(tune[e]);
            Render(mix, t0 + e * Eighth, length + 0.15f, (t, _) =>
            {
                float vibrato = 1f + 0.004f * Synth.Sine(5.5f * t);
                return Synth.SoftSquare(f * vibrato * t) * Synth.Gate(t, length, 0.01f, 0.12f) * 0.085f;
            });
        }
    }

    private static void Drums(float[] mix, Synth synth, float t0, int bar)
    {
        for (int b = 0; b < 4; b++)
        {
            float tb = t0 + b * Beat;
            // Kick: a falling sine.
            float phase = 0;
            Render(mix, tb, 0.3f, (t, _) =>
            {
                phase += (45f + 90f * MathF.Exp(-t / 0.04f)) / Rate;
                return Synth.Sine(phase) * Synth.Envelope(t, 0.002f, 0.11f) * 0.42f;
            });
            // Snare on 2 and 4 from the third bar: noise with a short body.
            if (bar >= 2 && (b == 1 || b == 3))
                Render(mix, tb, 0.22f, (t, _) =>
                    (synth.Noise() * 0.6f + Synth.Sine(190f * t) * 0.4f) * Synth.Envelope(t, 0.001f, 0.06f) * 0.18f);
            // Closed hat on the off-beats from the second bar.
            if (bar >= 1)
            {
                float hp = 0;
                Render(mix, tb + Eighth, 0.06f, (t, _) =>
                {
                    float n = synth.Noise();
                    float high = n - hp;   // crude high-pass: the difference from a slow follower
                    hp += (n - hp) * 0.3f;
                    return high * Synth.Envelope(t, 0.001f, 0.015f) * 0.07f;
                });
            }
        }
    }

    // Adds a voice starting at `start` seconds; samples past the end wrap round to the start.
    private static void Render(float[] mix, float start, float seconds, Func<float, int, float> voice)
    {
        int first = (int)(start * Rate);
        int count = (int)(seconds * Rate);
        for (int i = 0; i < count; i++)
            mix[(first + i) % mix.Length] += voice(i / (float)Rate, i);
    }
}
