/*
 * Examines the generated effects and music as raw samples, without playing them. The effect tests
 * check that the names the game asks for exist and then measure each clip; the music test adds
 * checks on length, loop seam and silence. Both measure through AssertWellFormed, which takes the
 * lowest loudness allowed from its caller.
 */
using Laneway.Platform;
using Laneway.Game.Audio;

namespace Laneway.Game.Tests.Audio;

public class SoundBankTests
{
    [Fact]
    public void Every_name_the_run_asks_for_has_a_clip()
    {
        var names = new List<string>();
        foreach (var (name, clip) in SoundBank.MakeEffects())
        {
            names.Add(name);
            Assert.Equal(name, clip.Name);
        }
        foreach (var asked in new[] { SoundBank.GetCoin, SoundBank.HitOBJ, SoundBank.GetItem, SoundBank.Jump, SoundBank.Step, SoundBank.Roll, SoundBank.Click })
            Assert.Contains(asked, names);
        // With a duplicate name, a lookup that takes the first match, like the one in the effect
        // test, would never reach the second clip.
        Assert.Equal(names.Count, names.Distinct().Count());
    }

    public static TheoryData<string> EffectNames()
    {
        var d = new TheoryData<string>();
        foreach (var (name, _) in SoundBank.Effects) d.Add(name);
        return d;
    }

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void Effects_are_short_audible_and_never_clip(string name)
    {
        var clip = SoundBank.MakeEffects().First(e => e.Name == name).Clip;
        Assert.InRange(clip.Length, 0.03f, 0.6f);
        AssertWellFormed(clip, minRms: 0.02f);
        // Faded at both ends: no click when it starts or stops.
        Assert.True(MathF.Abs(clip.Samples[0]) < 0.01f && MathF.Abs(clip.Samples[^1]) < 0.01f);
    }

    [Fact]
    public void The_music_is_at_least_thirty_seconds_loops_without_a_seam_and_is_not_harsh()
    {
        var music = SoundBank.MakeMusic();
        Assert.True(music.Length >= 30f, $"music is {music.Length} s");
        AssertWellFormed(music, minRms: 0.05f);
        // The jump from the last sample back to the first is no bigger than the music's own steps.
        var s = music.Samples;
        // The limit comes from the music itself: if its largest step between neighbouring samples
        // is 0.2, a wrap of 0.15 passes and one of 0.3 fails.
        float largestStep = 0;
        for (int i = 1; i < s.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep);
        // Every second has sound in it (no dead gaps in the loop).
        int rate = music.SampleRate;
        // Only whole seconds are measured: for 30.5 s of music, sec runs from 0 to 29 and the last
        // half second is left out.
        for (int sec = 0; sec + 1 <= (int)music.Length; sec++)
        {
            double sum = 0;
            for (int i = sec * rate; i < (sec + 1) * rate; i++) sum += s[i] * s[i];
            Assert.True(Math.Sqrt(sum / rate) > 0.03, $"second {sec} is nearly silent");
        }
    }

    private static void AssertWellFormed(AudioClip clip, float minRms)
    {
        double sum = 0;
        float peak = 0;
        foreach (var v in clip.Samples)
        {
            // Checked per sample, because a single NaN would spread into both the peak and the
            // sum.
            Assert.True(float.IsFinite(v));
            peak = MathF.Max(peak, MathF.Abs(v));
            sum += v * v;
        }
        Assert.True(peak <= 1f, $"{clip.Name} peaks at {peak}");
        double rms = Math.Sqrt(sum / clip.Samples.Length);
        Assert.True(rms >= minRms, $"{clip.Name} is too quiet (rms {rms})");
        // Stricter than the check above: a peak of 1.2 fails there, while 0.99 passes there and
        // fails here.
        Assert.True(peak < 0.98f, $"{clip.Name} is driven into its limit (peak {peak})");
    }
}
