/*
 * Covers SoundManager's three jobs: finding a sound by name, playing it once at the camera, and
 * starting the background music. Lookups use a bare manager filled from Table, playback uses the
 * tiny track fixture, and the music tests count the source plays that the headless host records.
 * Music timing is checked frame by frame, because the start depends on both a half-second delay
 * and the track's loadingComplete flag.
 */
using System.Numerics;
using Laneway.Game.Tests.Fixtures;
using Laneway.Platform;
using Laneway.Game.Audio;
using Laneway.Game.Core;
using Laneway.Game.Track;
using Laneway.Game.Scenes;

namespace Laneway.Game.Tests.Audio;

[Collection(SlotsCollection.Name)]
public class SoundManagerTests
{
    /// <summary>
    /// "Step" is there twice, at 2 and 5, so a search must return 2 to prove that the first match
    /// wins. The table has 6 entries, and 6 is therefore the answer for a name that is not found.
    /// </summary>
    private static readonly string[] Table = { "GetCoin", "HitOBJ", "Step", "Jump", "Roll", "Step" };

    private static SoundManager Manager()
    {
        var host = new HeadlessHost();
        var sound = host.Engine.CreateObject("Sound").AddComponent<SoundManager>();
        // The index in the clip's name, as in "Step#2", tells which of two entries with the same
        // sound name was used.
        for (int i = 0; i < Table.Length; i++)
            sound.sound_List.Add(new SoundManager.SoundGroup { soundName = Table[i], audioClip = new AudioClip(Table[i] + "#" + i, new float[4], 8000) });
        return sound;
    }

    /// <summary>
    /// Matching is exact: a different case, a trailing space and an empty name each count as
    /// missing and give 6.
    /// </summary>
    [Theory]
    [InlineData("GetCoin", 0)]
    [InlineData("Step", 2)]
    [InlineData("Roll", 4)]
    [InlineData("step", 6)]
    [InlineData("Step ", 6)]
    [InlineData("", 6)]
    [InlineData("Missing", 6)]
    public void FindSound_gives_the_first_exact_match_or_the_table_size(string name, int index)
    {
        Assert.Equal(index, Manager().FindSound(name));
    }

    [Theory]
    [InlineData("Step", "Step#2")]
    [InlineData("HitOBJ", "HitOBJ#1")]
    [InlineData("step", null)]
    [InlineData("Missing", null)]
    public void PlayingSound_plays_the_found_clip_once_at_the_main_camera_at_full_volume(string name, string? clip)
    {
        var f = TinyTrackFixture.Start(new TinyTrackSetup { WithGenerator = false });
        // The fixture's own sounds are removed so that the indexes and clip names are those of
        // Table alone.
        f.Sound.sound_List.Clear();
        for (int i = 0; i < Table.Length; i++)
            f.Sound.sound_List.Add(new SoundManager.SoundGroup { soundName = Table[i], audioClip = new AudioClip(Table[i] + "#" + i, new float[4], 8000) });
        // A position away from the origin, different on each axis, shows that the sound is placed
        // at the camera and not at a default point.
        f.CameraObject.Transform.Position = new Vector3(1, 2, 3);

        f.Sound.PlayingSound(name);

        if (clip == null) { Assert.Empty(f.Host.Audio.OneShots); return; }
        var play = Assert.Single(f.Host.Audio.OneShots);
        Assert.Equal(clip, play.Clip.Name);
        Assert.Equal(new Vector3(1, 2, 3), play.Position);
        Assert.Equal(1f, play.Volume);
    }

    [Fact]
    public void An_entry_without_a_clip_plays_nothing()
    {
        var f = TinyTrackFixture.Start(new TinyTrackSetup { WithGenerator = false });
        // Inserted at index 0 so that this entry without a clip is the first match, ahead of any
        // other "Jump" in the list.
        f.Sound.sound_List.Insert(0, new SoundManager.SoundGroup { soundName = "Jump" });
        f.Sound.PlayingSound("Jump");
        Assert.Empty(f.Host.Audio.OneShots);
    }

    // Loading completes just before frame completeAt after the manager became live (0: already complete);
    // the music must start on frame startsAt (fixed delta 0.02 s: 25 frames are half a second).
    [Theory]
    [InlineData(0, 25)]
    [InlineData(10, 25)]
    [InlineData(150, 150)]
    public void The_music_starts_half_a_second_in_or_on_the_frame_after_loading_completes(int completeAt, int startsAt)
    {
        var host = new HeadlessHost(0.02f);
        GameBoot.Prepare(host.Engine);
        PatternSystem? track = null;
        AudioSource? music = null;
        host.Engine.Scenes.Register("Music", e =>
        {
            var t = e.CreateObject("Track").AddComponent<PatternSystem>();
            t.Enabled = false;   // stands in for a generator: only its flag is read
            PatternSystem.instance = track = t;
            var obj = e.CreateObject("Sound");
            music = obj.AddComponent<AudioSource>();
            music.Clip = new AudioClip("BGM", new float[4], 8000);
            obj.AddComponent<SoundManager>().bgmSound = music;
            t.loadingComplete = completeAt == 0;
        });
        host.Load("Music").Step();   // the manager becomes live on this frame
        // Both conditions must hold. With completeAt 10 the flag is set early, but the delay holds
        // the music until frame 25; with 150 the delay is long over, so it starts on frame 150
        // itself, the flag being set just before that step.
        for (int frame = 1; frame <= 200; frame++)
        {
            if (frame == completeAt) track!.loadingComplete = true;
            host.Step();
            // Checking the count on each of the 200 frames catches an early start as well as a
            // second play later on.
            Assert.Equal(frame >= startsAt ? 1 : 0, host.Audio.SourcePlays.Count);
        }
        Assert.Same(music, host.Audio.SourcePlays[0].Source);
    }

    [Fact]
    public void On_the_track_the_music_starts_the_frame_after_the_first_layout_completes()
    {
        var f = TinyTrackFixture.Start(new TinyTrackSetup());
        while (!f.Track.loadingComplete)
        {
            f.Step();
            Assert.Empty(f.Host.Audio.SourcePlays);
        }
        f.Step();
        Assert.Same(f.Music, Assert.Single(f.Host.Audio.SourcePlays).Source);
        // A further 100 frames must not start the music again, although the flag stays set.
        f.Step(100);
        Assert.Single(f.Host.Audio.SourcePlays);
    }

    [Fact]
    public void ManageBGM_starts_the_music_again_from_its_beginning()
    {
        var f = TinyTrackFixture.Start(new TinyTrackSetup());
        f.StepUntilLoaded();
        f.Step();
        f.Sound.ManageBGM();
        // ManageBGM begins the half-second wait afresh: after 24 frames there is still only the
        // first play, and the 25th brings the second.
        f.Step(24);
        Assert.Single(f.Host.Audio.SourcePlays);
        f.Step();
        Assert.Equal(2, f.Host.Audio.SourcePlays.Count);
    }
}
