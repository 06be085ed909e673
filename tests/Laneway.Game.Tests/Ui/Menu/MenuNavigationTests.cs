/*
 * Clicks menu buttons by name on a headless MenuFixture, steps it frame by frame at 60 frames a
 * second, and reads back panels, cameras, overlay alpha and sounds. Most tests rest on one
 * timeline, counted from the click: the overlay covers for 42 frames (0.7 s), the panels switch on
 * the 42nd, the overlay waits 12 frames (0.2 s), then clears over 42 more and is disabled on frame
 * 96 (1.6 s). Step counts such as 41 then 1 pin the frame just before a change and the change
 * itself, so altering a fade or wait time means recounting them.
 */
using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Audio;
using Laneway.Game.Core;
using Laneway.Game.Scenes;
using Laneway.Game.Tests.Fixtures;
using Laneway.Game.Ui.Menu;

namespace Laneway.Game.Tests.Ui.Menu;

/// <summary>
/// The tests read static state such as UIMainManager.instance, which belongs to whichever menu was
/// built last. xUnit does not run tests of one collection in parallel with each other, so no other
/// test in it can replace that instance midway.
/// </summary>
[Collection(SlotsCollection.Name)]
public class MenuNavigationTests
{
    [Fact]
    public void The_menu_opens_on_the_main_panel_and_stage_behind_a_clearing_overlay()
    {
        // The opening fade has to be caught at its start, so the fixture must not step past it.
        // The other tests take the default and begin with a clear overlay.
        var f = new MenuFixture(waitOpening: false);
        var p = f.Parts;
        Assert.Same(f.Menu, UIMainManager.instance);
        Assert.True(f.Overlay.Enabled);
        // The bound is 0.95 and not 1 because a frame of the 1 s fade may already have run, which
        // leaves about 1 - 1/60 = 0.983.
        Assert.True(f.OverlayAlpha > 0.95f, $"overlay alpha {f.OverlayAlpha} on the first frame");
        Assert.True(p.MainPanel.ActiveSelf && p.Street.ActiveSelf && p.Shop.GameObject.ActiveSelf && p.MainCamera.ActiveSelf);
        Assert.False(p.InfoPanel.ActiveSelf || p.ShopPanel.ActiveSelf || p.LootBoxPanel.ActiveSelf || p.Notification.ActiveSelf);
        Assert.False(p.LootBoxStage.ActiveSelf || p.LootBoxCamera.ActiveSelf);
        Assert.Same(p.MainCamera.GetComponent<Camera>(), f.Engine.Render.MainCamera);
        Assert.Contains(f.Host.Audio.SourcePlays, s => s.Clip.Name == SoundBank.Music && s.Source!.Loop);

        // The opening fade takes 1 s: 60 frames and one more for the rounding of its sum.
        f.Step(59);
        Assert.True(f.Overlay.Enabled && f.OverlayAlpha > 0f);
        f.Step(2);
        Assert.False(f.Overlay.Enabled);
        Assert.Equal(0f, f.OverlayAlpha);
    }

    [Fact]
    public void A_panel_change_frame_by_frame_hides_behind_the_overlay_at_0_7_s_and_clears_it_by_1_6_s()
    {
        var f = new MenuFixture();
        var p = f.Parts;
        // The count taken before the click lets Skip drop earlier sounds, so Single proves that
        // the click made exactly one.
        var click = f.Host.Audio.OneShots.Count;
        f.Click(MenuPanels.InfoButton);          // the click lands in this frame: t = 0
        var sound = Assert.Single(f.Host.Audio.OneShots.Skip(click));
        Assert.Equal(SoundBank.Click, sound.Clip.Name);
        Assert.Equal(new Vector3(0f, 0.4f, -14.09337f), sound.Position);   // where every menu click sounds but the loot box's close
        Assert.True(f.Overlay.Enabled);
        // The image is enabled at once but still transparent, because the covering fade writes its
        // start value within the click's own frame.
        Assert.Equal(0f, f.OverlayAlpha);

        f.Step(41);                                // t = 0.683 s: still covering, nothing switched
        // The fade is linear: 41 of 42 frames gives 0.976, inside the range but not yet opaque.
        Assert.InRange(f.OverlayAlpha, 0.9f, 0.99f);
        Assert.True(p.MainPanel.ActiveSelf);
        Assert.False(p.InfoPanel.ActiveSelf);

        f.Step();                                  // t = 0.7 s: opaque; the info panel replaces the main one
        Assert.Equal(1f, f.OverlayAlpha);
        Assert.True(p.InfoPanel.ActiveSelf);
        Assert.False(p.MainPanel.ActiveSelf);

        f.Step(12);                                // t = 0.9 s: the clearing fade starts after its 0.2 s wait
        // On this frame the clearing fade only writes its start value, 1. The next one gives 1 -
        // 1/42 = 0.976.
        Assert.Equal(1f, f.OverlayAlpha);
        f.Step();
        Assert.InRange(f.OverlayAlpha, 0.95f, 0.99f);

        f.Step(40);                                // t = 1.583 s: nearly clear, still shown
        Assert.True(f.Overlay.Enabled);
        // 41 of the clearing fade's 42 frames have run, which leaves 1/42 = 0.024.
        Assert.InRange(f.OverlayAlpha, 0.01f, 0.05f);
        f.Step();                                  // t = 1.6 s: clear and disabled
        Assert.Equal(0f, f.OverlayAlpha);
        Assert.False(f.Overlay.Enabled);

        // And back: the main panel returns 0.7 s after the second click, the overlay is gone 1.6 s after it.
        f.Click(MenuPanels.InfoBackButton);
        f.Step(41);
        Assert.False(p.MainPanel.ActiveSelf);
        f.Step();
        Assert.True(p.MainPanel.ActiveSelf);
        Assert.False(p.InfoPanel.ActiveSelf);
        // 41 + 1 + 54 = 96 frames after the second click, the same 1.6 s as on the way in.
        f.Step(54);
        Assert.False(f.Overlay.Enabled);
        Assert.Equal(0f, f.OverlayAlpha);
    }

    [Fact]
    public void Two_buttons_within_0_7_s_run_both_changes_and_leave_both_panels_visible()
    {
        // The second click does not cancel the first change. Each change hides the main panel and
        // shows its own, on frames 42 and 52, and neither hides the other's panel. The 120 steps
        // outlast the second change's 96 frames.
        var f = new MenuFixture();
        var p = f.Parts;
        f.Click(MenuPanels.InfoButton);
        f.Step(10);
        f.Click(MenuPanels.ShopButton);            // the main panel is still up, its buttons still answer
        f.Step(120);
        Assert.True(p.InfoPanel.ActiveSelf);
        Assert.True(p.ShopPanel.ActiveSelf);
        Assert.False(p.MainPanel.ActiveSelf);
        Assert.False(f.Overlay.Enabled);
        Assert.Equal(0f, f.OverlayAlpha);
        Assert.Equal(2, f.Host.Audio.CountOneShots(SoundBank.Click));
    }

    [Fact]
    public void Two_fades_side_by_side_both_write_the_overlay()
    {
        var f = new MenuFixture();
        f.Parts.Fader.Fade(UIFader.FADE.FadeOut, 2f, 0f);
        f.Step(30);
        // FadeOut raises alpha towards opaque: 30 of its 120 frames gives 0.25.
        Assert.InRange(f.OverlayAlpha, 0.24f, 0.26f);
        f.Parts.Fader.Fade(UIFader.FADE.FadeIn, 0.5f, 0f);   // started later: it writes after the first, every frame
        f.Step(10);
        Assert.InRange(f.OverlayAlpha, 0.64f, 0.69f);        // 1 - 10/30 from the fade-in, not 40/120 from the fade-out
        f.Step(30);                                          // the fade-in has ended and disabled the image...
        Assert.False(f.Overlay.Enabled);
        Assert.InRange(f.OverlayAlpha, 0.55f, 0.62f);        // ...while the fade-out goes on writing (70 of its 120 frames)
        // 70 + 55 = 125 frames, past the fade-out's 120.
        f.Step(55);
        Assert.True(f.Overlay.Enabled);                      // its end enables the image again, opaque
        Assert.Equal(1f, f.OverlayAlpha);
    }

    [Theory]
    [InlineData(0, "0 Loot Box", LootBoxController.stateLoot.noHaveBox)]
    [InlineData(3, "3 Loot Box", LootBoxController.stateLoot.haveBox)]
    public void The_loot_box_view_swaps_the_stage_and_closing_it_restores_the_street(int boxes, string text, LootBoxController.stateLoot state)
    {
        // With 0 boxes nothing is stored, so that case also covers a save without the key.
        var f = new MenuFixture(s => { if (boxes > 0) s.SetInt(SavedKeys.LootBox, boxes); });
        var p = f.Parts;
        var count = f.Engine.CreateObject("Count").AddComponent<UiText>();
        // A count text is supplied only if the scene left the field empty, and before the click,
        // so that the view has somewhere to write when it opens.
        p.LootBox.txtLootBoxCount ??= count;
        f.Click(MenuPanels.LootBoxButton);
        f.Step(42);
        Assert.Equal(text, p.LootBox.txtLootBoxCount!.Text);
        Assert.Equal(state, p.LootBox.stateLoots);
        Assert.True(p.LootBoxPanel.ActiveSelf && p.LootBoxStage.ActiveSelf && p.LootBoxCamera.ActiveSelf);
        Assert.False(p.Street.ActiveSelf || p.MainCamera.ActiveSelf || p.Shop.GameObject.ActiveSelf || p.MainPanel.ActiveSelf);
        Assert.Same(p.LootBoxCamera.GetComponent<Camera>(), f.Engine.Render.MainCamera);

        // 42 + 60 = 102 frames, past the 96 of the opening change, so closing does not overlap
        // with it.
        f.Step(60);
        // The count before the click is also the index of the first sound the click adds.
        int before = f.Host.Audio.OneShots.Count;
        f.Click(MenuPanels.LootBoxBackButton);
        Assert.Equal(new Vector3(0f, 1.8f, -3.37f), f.Host.Audio.OneShots[before].Position);   // the loot box's close sounds by the chest
        f.Step(42);
        Assert.True(p.MainPanel.ActiveSelf && p.Street.ActiveSelf && p.MainCamera.ActiveSelf && p.Shop.GameObject.ActiveSelf);
        Assert.False(p.LootBoxPanel.ActiveSelf || p.LootBoxStage.ActiveSelf || p.LootBoxCamera.ActiveSelf);
        Assert.Same(p.MainCamera.GetComponent<Camera>(), f.Engine.Render.MainCamera);
    }

    [Fact]
    public void Play_covers_the_menu_and_loads_the_run_as_the_fade_ends()
    {
        var f = new MenuFixture();
        f.Click(MenuPanels.PlayButton);
        f.Step(42);                                // t = 0.7 s: the load is asked for...
        Assert.Equal(1f, f.OverlayAlpha);
        Assert.Equal(MenuFixture.SceneName, f.Engine.ActiveSceneName);
        Assert.Equal(GameBoot.RunScene, f.Engine.PendingSceneName);
        f.Step();                                  // ...and happens at the start of the next frame
        Assert.Equal(GameBoot.RunScene, f.Engine.ActiveSceneName);
    }

    [Fact]
    public void Without_a_fader_the_panels_still_switch()
    {
        // The manager loses its reference and the fader's object is switched off too. The switch
        // must still come on frame 42, so its timing cannot depend on a running fade.
        var f = new MenuFixture(change: p => { p.Manager.UI_fader = null; p.Fader.GameObject.SetActive(false); });
        var p = f.Parts;
        f.Click(MenuPanels.ShopButton);
        f.Step(42);
        Assert.True(p.ShopPanel.ActiveSelf);
        Assert.False(p.MainPanel.ActiveSelf);
        f.Click(MenuPanels.ShopBackButton);
        f.Step(42);
        Assert.True(p.MainPanel.ActiveSelf);
        Assert.False(p.ShopPanel.ActiveSelf);
        Assert.DoesNotContain(f.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_fader_without_an_image_ignores_every_fade_and_the_panels_still_switch()
    {
        // The image is kept here before the fader lets go of it, so that the test can still see
        // whether anything writes to it.
        UiImage? overlay = null;
        var f = new MenuFixture(change: p => { overlay = p.Fader.img; p.Fader.img = null; });
        var p = f.Parts;
        var colour = overlay!.Color;
        bool enabled = overlay.Enabled;
        f.Click(MenuPanels.InfoButton);
        // Direct calls cover both directions, with and without a delay, on top of the fades the
        // click asks for.
        p.Fader.Fade(UIFader.FADE.FadeOut, 0f, 0f);
        p.Fader.Fade(UIFader.FADE.FadeIn, 0.5f, 0.1f);
        f.Step(42);
        Assert.True(p.InfoPanel.ActiveSelf);
        Assert.False(p.MainPanel.ActiveSelf);
        f.Step(60);
        Assert.Equal(colour, overlay.Color);       // no fade wrote the image the scene had set
        Assert.Equal(enabled, overlay.Enabled);
        Assert.DoesNotContain(f.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(UIFader.FADE.FadeOut, 0f, 1f, true)]
    [InlineData(UIFader.FADE.FadeIn, 1f, 0f, false)]
    public void A_fade_of_duration_0_reaches_its_end_value_one_frame_after_its_delay(UIFader.FADE dir, float from, float to, bool enabledAtEnd)
    {
        var f = new MenuFixture();
        f.Parts.Fader.Fade(dir, 0f, 0f);
        Assert.Equal(from, f.OverlayAlpha);         // the first step runs in the call
        Assert.True(f.Overlay.Enabled);
        f.Step();
        Assert.Equal(to, f.OverlayAlpha);
        Assert.Equal(enabledAtEnd, f.Overlay.Enabled);

        // With a delay: the start value once the delay is over, the end value one frame later.
        long asked = f.Host.Frame;
        f.Parts.Fader.Fade(dir, 0f, 0.5f);
        // The alpha rests at the end value of the first fade, so seeing the start value again
        // means the delayed fade has begun. The limit of 40 frames turns a fade that never starts
        // into a failure.
        Assert.True(f.Host.StepUntil(() => f.OverlayAlpha == from, 40), "the delayed fade never started");
        Assert.InRange(f.Host.Frame - asked, 29, 31);   // 0.5 s at 60 frames a second
        f.Step();
        Assert.Equal(to, f.OverlayAlpha);
        Assert.Equal(enabledAtEnd, f.Overlay.Enabled);
    }

    [Fact]
    public void A_second_manager_removes_itself_and_the_first_stays_the_instance()
    {
        var f = new MenuFixture();
        var second = f.Engine.CreateObject("SecondManager").AddComponent<UIMainManager>();
        f.Step();
        // The whole object goes, not just the component, and it is gone within one frame.
        Assert.False(second.GameObject.IsAlive);
        Assert.Same(f.Menu, UIMainManager.instance);
    }

    [Fact]
    public void The_title_flickers_each_time_the_main_panel_is_shown_and_then_stays()
    {
        var f = new MenuFixture();
        var title = f.Parts.TitleText;
        Assert.True(title.Enabled);
        f.Click(MenuPanels.InfoButton);
        f.Step(60);
        f.Click(MenuPanels.InfoBackButton);
        // Stops one frame short of the panel's return on frame 42, so the first pass of the loop
        // samples the frame that shows it.
        f.Step(41);
        var seen = new HashSet<bool>();
        for (int i = 0; i < 55; i++) { f.Step(); seen.Add(title.Enabled); }   // the second after the panel returns
        // Two distinct values mean the title was seen both on and off.
        Assert.Equal(2, seen.Count);
        f.Step(10);
        Assert.True(title.Enabled);
    }

    [Fact]
    public void The_main_panel_shows_the_best_distance_and_the_banked_coins_and_reads_them_again_when_shown()
    {
        // 1234.9 tells cutting off from rounding: the panel must show 1234, not 1235.
        var f = new MenuFixture(s => { s.SetFloat(SavedKeys.Record, 1234.9f); s.SetInt(SavedKeys.Coin, 321); });
        var texts = new List<UiText>();
        f.Parts.MainPanel.GetComponentsInChildren(texts);
        Assert.Contains(texts, t => t.Text == "1234");
        Assert.Contains(texts, t => t.Text == "321");

        f.Click(MenuPanels.InfoButton);
        f.Step(60);
        // The main panel has been hidden since frame 42, so 40 can appear only if showing it reads
        // the settings again. The list holds the same text objects throughout, so it need not be
        // collected twice.
        f.Settings.SetInt(SavedKeys.Coin, 40);
        f.Click(MenuPanels.InfoBackButton);
        f.Step(60);
        Assert.Contains(texts, t => t.Text == "40");
    }

    [Fact]
    public void Exit_from_a_run_comes_back_to_the_menu()
    {
        var f = new MenuFixture();
        f.Click(MenuPanels.PlayButton);
        // Pausing needs both a loaded track and a live controller. The wait gives up after 1800
        // frames, 30 s of game time.
        Assert.True(f.Host.StepUntil(() => f.Scenes.Run is { } run && run.Track.loadingComplete && Component.IsAliveObject(Laneway.Game.Runner.Controller.instace), 60 * 30));
        f.Host.ClickButton(Laneway.Game.Ui.Run.HudBuilder.PauseButton);
        f.Host.ClickButton(Laneway.Game.Ui.Run.HudBuilder.ExitButton);
        f.Step();
        Assert.Equal(GameBoot.MenuScene, f.Engine.ActiveSceneName);
        // Returning builds a new set of menu parts. f.Parts still points at the old ones, so the
        // panel is checked through f.Scenes.Menu.
        Assert.NotSame(f.Parts, f.Scenes.Menu);
        Assert.True(f.Scenes.Menu!.MainPanel.ActiveSelf);
    }
}
