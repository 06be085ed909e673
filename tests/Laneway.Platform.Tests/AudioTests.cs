/*
 * Checks clips, sources and volumes through the recording backend of a headless host, which lists
 * plays, stops and volume changes instead of making sound. Frames last 0.25 seconds, so recorded
 * times are multiples of that. Tests act on Engine.Audio or an AudioSource and then read the lists
 * in host.Audio.
 */
using System.Numerics;
using Laneway.Platform;

namespace Laneway.Platform.Tests;

public class AudioTests
{
    private readonly HeadlessHost host = new(0.25f);

    [Fact]
    public void One_shots_are_recorded_with_clip_position_full_volume_and_time()
    {
        var coin = AudioClip.FromPcm16("Coin", new short[] { 0, 16384, -32768, 32767 }, 22050);
        host.Step(2);
        host.Engine.Audio.PlayClipAtPoint(coin, new Vector3(1, 2, 3));
        host.Engine.Audio.PlayClipAtPoint(null, Vector3.Zero);   // no clip: nothing to play
        var play = Assert.Single(host.Audio.OneShots);
        Assert.Same(coin, play.Clip);
        Assert.Equal(new Vector3(1, 2, 3), play.Position);
        Assert.Equal(1f, play.Volume);
        Assert.Equal(0.5, play.Time, 6);
        Assert.Equal(1, host.Audio.CountOneShots("Coin"));
    }

    [Fact]
    public void Clips_from_16_bit_or_float_samples()
    {
        var a = AudioClip.FromPcm16("a", new short[] { 0, 16384, -32768 }, 8000);
        // 16-bit samples are divided by 32768: 16384 gives 0.5 and -32768 gives exactly -1.
        Assert.Equal(new[] { 0f, 0.5f, -1f }, a.Samples);
        Assert.Equal(3 / 8000f, a.Length, 6);
        var b = AudioClip.FromFloat("b", new[] { 0.25f, 2f, float.NaN, -3f }, 44100);
        // Values beyond -1 to 1 are clamped and NaN becomes silence.
        Assert.Equal(new[] { 0.25f, 1f, 0f, -1f }, b.Samples);
        // The way back multiplies by 32767 and drops the fraction: 0.25 gives 8191.75, stored as
        // 8191, and -1 gives -32767.
        Assert.Equal(new short[] { 8191, 32767, 0, -32767 }, b.ToPcm16());
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("c", new float[1], 0));
    }

    [Fact]
    public void A_background_source_plays_from_its_start_restarts_and_stops()
    {
        var music = AudioClip.FromFloat("Music", new float[100], 100);
        var src = host.Engine.CreateObject("BGM").AddComponent<AudioSource>();
        src.Clip = music;
        src.Volume = 0.4f;
        src.Play();
        host.Step();
        src.Play();
        // Play on a source that is already playing counts as a new start.
        Assert.Equal(2, host.Audio.SourcePlays.Count);
        Assert.Equal(0.25, host.Audio.SourcePlays[1].Time, 6);
        Assert.All(host.Audio.SourcePlays, p => Assert.Equal(0.4f, p.Volume));
        Assert.True(src.Loop);
        src.Volume = 3f;
        // The 3 is clamped to 1 before the backend is told.
        Assert.Equal((src, 1f), Assert.Single(host.Audio.VolumeChanges));
        src.GameObject.SetActive(false);
        Assert.False(src.IsPlaying);
        Assert.Single(host.Audio.SourceStops);
        src.GameObject.SetActive(true);
        src.Stop();                       // already stopped: nothing more
        // Still one stop, which also shows that activating the object again did not restart the
        // source.
        Assert.Single(host.Audio.SourceStops);
    }

    [Fact]
    public void The_master_volume_reaches_the_backend_and_a_channel_scales_its_own_sounds_at_once()
    {
        var clip = AudioClip.FromFloat("Tone", new float[100], 100);
        var music = host.Engine.CreateObject("Music").AddComponent<AudioSource>();
        music.Clip = clip;
        music.Volume = 0.5f;
        music.Channel = 1;
        var other = host.Engine.CreateObject("Other").AddComponent<AudioSource>();
        other.Clip = clip;
        music.Play();
        other.Play();

        host.Engine.Audio.MasterVolume = 0.4f;
        Assert.Equal(0.4f, host.Audio.MasterVolume);
        host.Engine.Audio.SetChannelVolume(1, 0.5f);
        // The source's 0.5 times the channel's 0.5. The master volume is not multiplied in, as the
        // backend holds it separately.
        Assert.Equal((music, 0.25f), Assert.Single(host.Audio.VolumeChanges));   // only the channel's source
        host.Engine.Audio.PlayClipAtPoint(clip, Vector3.Zero, 0.8f, channel: 1);
        host.Engine.Audio.PlayClipAtPoint(clip, Vector3.Zero);
        // 0.8 on the halved channel gives 0.4; the second sound uses the default channel and keeps
        // its full volume.
        Assert.Equal(new[] { 0.4f, 1f }, host.Audio.OneShots.Select(p => p.Volume));

        // A stopped source is no longer told; a new backend hears the master volume at once.
        music.Stop();
        host.Engine.Audio.SetChannelVolume(1, 1f);
        Assert.Single(host.Audio.VolumeChanges);
        var next = new RecordingAudioBackend();
        host.Engine.Audio.Backend = next;
        Assert.Equal(0.4f, next.MasterVolume);
        host.Engine.Audio.MasterVolume = float.NaN;
        Assert.Equal(0f, next.MasterVolume);
        // ChannelCount is one past the last channel, the first index to be refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Engine.Audio.SetChannelVolume(AudioSystem.ChannelCount, 1f));
    }
}
