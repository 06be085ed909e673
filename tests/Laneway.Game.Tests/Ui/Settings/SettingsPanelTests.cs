/*
 * Plays the settings panel with mouse clicks and drags in the headless host, and checks each
 * setting where it takes effect: the recorded audio volumes, the screen mode, the camera's
 * position and the title's visibility. The tests of stored values launch the menu, change or read
 * the panel, and in one case quit and launch again on the same settings. The motion tests use
 * hosts of their own and compare the same scene with reduced motion off and on, so that the first
 * measurement proves there was movement to stop.
 */
using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Audio;
using Laneway.Game.Core;
using Laneway.Game.Runner;
using Laneway.Game.Scenes;
using Laneway.Game.Tests.Fixtures;
using Laneway.Game.Ui.Menu;
using Laneway.Game.Ui.Settings;

namespace Laneway.Game.Tests.Ui.Settings;

/// <summary>
/// The settings panel in the real scenes: what the player sets is applied at once (the sound reaching
/// the audio backend, the window's mode, the motion), stored under its own key and read again at the
/// next launch on the same stored settings.
/// </summary>
[Collection(SlotsCollection.Name)]
public sealed class SettingsPanelTests() : StoredMenuFixture("laneway-settings-")
{
    private HeadlessHost Launch() => LaunchMenu();

    /// <summary>
    /// Drags along the row's bar from 2 px inside its left edge to the given share of its width, so
    /// 0.5 ends in the middle. The bar is found by the row's name plus "Bar", and the panel must be
    /// open for it to have a rectangle.
    /// </summary>
    private static void DragTo(HeadlessHost host, string row, float share)
    {
        var bar = host.Engine.FindByName(row + "Bar") ?? throw new InvalidOperationException("no bar on " + row);
        var r = host.Engine.Ui.RectOf(bar)!.Value;
        host.Drag(new Vector2(r.X + 2f, r.Center.Y), new Vector2(r.X + r.Width * share, r.Center.Y), frames: 3);
    }

    /// <summary>
    /// Takes the source from the latest launch's menu, so after a relaunch it gives the new scene's
    /// music and not the old one's.
    /// </summary>
    private AudioSource MenuMusic(HeadlessHost host) => scenes.Menu!.Manager.GetComponent<AudioSource>()!;

    [Fact]
    public void What_the_mouse_sets_applies_at_once_and_comes_back_at_the_next_launch()
    {
        var first = Launch();
        var settings = scenes.Menu!.Settings;
        first.ClickButton(MenuPanels.SettingsButton);
        Assert.True(settings.IsOpen);

        DragTo(first, SettingsPanelBuilder.MasterRow, 0.5f);
        Assert.Equal(0.5f, first.Audio.MasterVolume, 3);                       // on the engine's output
        DragTo(first, SettingsPanelBuilder.MusicRow, 0.2f);
        var music = MenuMusic(first);
        // A drag lasts several frames and may pass through other levels, so only the last change
        // for this source counts.
        Assert.Equal(MainScene.MenuMusicVolume * 0.2f, first.Audio.VolumeChanges.Last(c => c.Source == music).Volume, 3);
        // Sounds played before the drag are counted first and skipped below, so an earlier button
        // click cannot be mistaken for the sample.
        int shots = first.Audio.OneShots.Count;
        DragTo(first, SettingsPanelBuilder.EffectsRow, 0.3f);
        var click = first.Audio.OneShots.Skip(shots).Last();                  // the level to hear, at the new level
        Assert.Equal((SoundBank.Click, 0.3f), (click.Clip.Name, MathF.Round(click.Volume, 3)));
        Assert.Equal("30%", settings.txtEffects!.Text);

        // Each click flips its row from the default: the first three go on, while the ghost starts
        // on and goes off.
        foreach (var row in new[] { SettingsPanelBuilder.FullscreenRow, SettingsPanelBuilder.ReducedMotionRow, SettingsPanelBuilder.HintsRow, SettingsPanelBuilder.GhostRow })
            first.ClickButton(row);
        Assert.True(first.Engine.Screen.IsFullscreen);                       // carried out by the host after the frame
        Assert.Equal((SettingsPanel.On, SettingsPanel.On, SettingsPanel.HintsAlways, SettingsPanel.Off),
            (settings.txtFullscreen!.Text, settings.txtReducedMotion!.Text, settings.txtHints!.Text, settings.txtGhost!.Text));
        first.ClickButton(SettingsPanelBuilder.BackButton);
        Assert.False(settings.IsOpen);
        first.ClickButton(MenuPanels.QuitButton);
        // The button only raises the request; the host's Quit below is what ends the session.
        Assert.True(first.Engine.QuitRequested);
        first.Quit();
        first.Engine.Settings.Dispose();

        var second = Launch();
        var s = second.Engine.Settings;
        // Each fallback is the opposite of the expected value, so a setting that was never stored
        // fails here instead of passing by default.
        Assert.Equal((1, 1, 1, 0), (s.GetInt(SavedKeys.Fullscreen, 0), s.GetInt(SavedKeys.ReducedMotion, 0), s.GetInt(SavedKeys.ShowControlsHints, 0), s.GetInt(SavedKeys.Ghost, 1)));
        Assert.Equal(0.5f, second.Audio.MasterVolume, 3);
        // Single also requires that the music was started just once, and its starting volume must
        // already be the stored one.
        Assert.Equal(MainScene.MenuMusicVolume * 0.2f, second.Audio.SourcePlays.Single(p => p.Source == MenuMusic(second)).Volume, 3);
        var again = scenes.Menu!.Settings;
        again.Open();
        Assert.Equal(("50%", "20%", "30%", SettingsPanel.On), (again.txtMaster!.Text, again.txtMusic!.Text, again.txtEffects!.Text, again.txtReducedMotion!.Text));
        Assert.Equal(0.5f, again.sliderMaster!.Value, 3);

        // The run reads them too: its music on the music channel, its sounds on the effects channel.
        second.Load(GameBoot.RunScene);
        // The menu music is the first play recorded, so a count above 1 means the run's music has
        // started too and is the last entry. The wait gives up after 60 * 30 = 1800 steps.
        Assert.True(second.StepUntil(() => scenes.Run?.Track.loadingComplete == true && second.Audio.SourcePlays.Count > 1, 60 * 30), "no run music");
        Assert.Equal(Tuning.MusicVolume * 0.2f, second.Audio.SourcePlays[^1].Volume, 3);
        second.Engine.Settings.Dispose();
    }

    [Fact]
    public void A_fresh_install_starts_from_the_defaults()
    {
        var host = Launch();
        var settings = scenes.Menu!.Settings;
        settings.Open();
        Assert.Equal(("100%", "80%", "100%", SettingsPanel.Off, SettingsPanel.Off, SettingsPanel.HintsAtFirst, SettingsPanel.On),
            (settings.txtMaster!.Text, settings.txtMusic!.Text, settings.txtEffects!.Text, settings.txtFullscreen!.Text,
             settings.txtReducedMotion!.Text, settings.txtHints!.Text, settings.txtGhost!.Text));
        Assert.Equal(1f, host.Audio.MasterVolume);
        // The default music volume is 0.8, shown as 80%, and it scales the scene's own music
        // level.
        Assert.Equal(MainScene.MenuMusicVolume * PlayerOptions.DefaultMusicVolume, host.Audio.SourcePlays.Single().Volume, 4);
        host.Engine.Settings.Dispose();
    }

    /// <summary>
    /// Numbers out of range go to the nearer end, -3 to 0 and 7 to 1. NaN has no nearer end and
    /// reads as the default 0.8.
    /// </summary>
    [Theory]
    [InlineData("nan", 0.8f)]
    [InlineData("-3", 0f)]
    [InlineData("7", 1f)]
    public void A_hand_edited_volume_out_of_range_is_held_to_its_ends(string stored, float music)
    {
        var s = new StoredSettings(new DebugLog { EchoToConsole = false });
        // Written straight to the store, past the panel, whose slider is not involved. The
        // invariant culture keeps the parsing the same on every machine.
        s.SetFloat(SavedKeys.VolumeMusic, stored == "nan" ? float.NaN : float.Parse(stored, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(music, PlayerOptions.MusicVolume(s));
    }

    // The camera's sideways jitter after a hit, over the shake's time, with the runner in the middle lane.
    private static float ShakeAfterHit(bool reducedMotion)
    {
        // Both calls use the same seed and frame time, so the setting is the only difference
        // between the two runs.
        var host = new HeadlessHost(1f / 60f, 7);
        // Stored before the scenes are prepared, so the run has the setting from its start.
        host.Engine.Settings.SetInt(SavedKeys.ReducedMotion, reducedMotion ? 1 : 0);
        var scenes = GameBoot.Prepare(host.Engine);
        host.Load(GameBoot.RunScene).Step();
        // Waits until the runner exists and has moved past 1 on Z, so that the shake is started in
        // a run under way.
        Assert.True(host.StepUntil(() => Component.IsAliveObject(Controller.instace) && Controller.instace!.Transform.Position.Z > 1f, 60 * 30), "no run");
        var parts = scenes.Run!;
        // Starts the shake directly, with no need to steer the runner into an obstacle.
        parts.Run.ActiveShakeCamera();
        float most = 0f;
        // 15 frames at 1/60 s cover a quarter of a second. The largest distance from 0 is kept,
        // because the jitter may be near 0 in any single frame.
        for (int i = 0; i < 15; i++)
        {
            host.Step();
            most = MathF.Max(most, MathF.Abs(parts.Camera.Transform.Position.X));
        }
        return most;
    }

    /// <summary>
    /// The run with motion on is the control: without it, an exact 0 would also pass if the shake
    /// never started.
    /// </summary>
    [Fact]
    public void Reduced_motion_stops_the_camera_shake()
    {
        Assert.True(ShakeAfterHit(reducedMotion: false) > 0.005f, "a hit did not shake the camera");
        Assert.Equal(0f, ShakeAfterHit(reducedMotion: true));
    }

    [Fact]
    public void Reduced_motion_set_on_the_panel_stops_the_title_flicker_the_next_time_it_shows()
    {
        // The local function below shares this fixture and title, so the second count continues in
        // the same menu after the setting has changed.
        var f = new MenuFixture();
        var title = f.Parts.TitleText;

        // Seconds of main panel after coming back from the info panel: how many frames the title was hidden.
        int HiddenFramesAfterInfo()
        {
            f.Click(MenuPanels.InfoButton);
            f.Step(100);
            f.Click(MenuPanels.InfoBackButton);
            int hidden = 0;
            // Frames where the main panel is not active are left out, so only a title hidden on a
            // showing panel counts as flicker.
            for (int i = 0; i < 120; i++) { f.Step(); if (f.Parts.MainPanel.ActiveSelf && !title.Enabled) hidden++; }
            return hidden;
        }

        Assert.True(HiddenFramesAfterInfo() > 10, "the title did not flicker");
        f.Click(MenuPanels.SettingsButton);
        f.Click(SettingsPanelBuilder.ReducedMotionRow);
        f.Click(SettingsPanelBuilder.BackButton);
        // The panel is left and entered again before counting, since the setting takes hold when
        // the title next shows.
        Assert.Equal(0, HiddenFramesAfterInfo());
    }
}
