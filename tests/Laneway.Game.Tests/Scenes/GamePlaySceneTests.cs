/*
 * Drives the run scene headless, at a fixed 1/60 s per frame, through loading, a run, its end, a
 * restart and a trip through the menu, and checks what the track has built. Boot steps one frame
 * only, so each test then steps the host until the state it needs is reached, with a frame limit
 * that turns a hang into a failure. The current runner is read from the static Controller.instace,
 * which is usable only once it refers to a live object.
 */
using Laneway.Platform;
using Laneway.Game.Audio;
using Laneway.Game.Core;
using Laneway.Game.Runner;
using Laneway.Game.Scenes;
using Laneway.Game.Ui.Menu;
using Laneway.Game.Ui.Run;
using Laneway.Game.Ui;

namespace Laneway.Game.Tests.Scenes;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel, which matters here because the
/// runner and the run state are reached through statics.
/// </summary>
[Collection(SlotsCollection.Name)]
public class GamePlaySceneTests
{
    /// <summary>
    /// The single step carries out the load, so scenes.Run can be read on return, while the loading
    /// panel is still up.
    /// </summary>
    private static (HeadlessHost Host, BuiltScenes Scenes) Boot(int seed = 7)
    {
        var host = new HeadlessHost(1f / 60f, seed);
        var scenes = GameBoot.Prepare(host.Engine);
        host.Load(GameBoot.RunScene).Step();
        return (host, scenes);
    }

    [Fact]
    public void A_full_run_loads_plays_ends_banks_and_restarts()
    {
        var (host, scenes) = Boot();
        var parts = scenes.Run!;
        Assert.True(parts.Hud.UI_Loading!.ActiveSelf);

        // Limits are counted in frames: 60 * 30 is 30 simulated seconds.
        Assert.True(host.StepUntil(() => parts.Track.loadingComplete, 60 * 30), "loading never completed");
        Assert.True(host.StepUntil(() => Component.IsAliveObject(Controller.instace), 5), "no runner");
        Assert.False(parts.Hud.UI_Loading.ActiveSelf);
        Assert.True(parts.Hud.UI_Game!.ActiveSelf);
        Assert.Equal(Tags.Player, Controller.instace!.GameObject.Tag);
        Assert.True(parts.Sound.bgmSound!.IsPlaying || host.StepUntil(() => parts.Sound.bgmSound.IsPlaying, 60));

        // Run straight ahead without input until something ends the run.
        Assert.True(host.StepUntil(() => !parts.Run.isPlaying, 60 * 180), "the run never ended");
        host.Step();
        float distance = parts.Run.distance;
        Assert.True(distance > 10f, $"ran only {distance}");
        Assert.True(parts.Hud.UI_GameOver!.ActiveSelf);
        // The score drops the fraction while the record keeps it: a distance of 123.9 shows as 123
        // and is stored as 123.9.
        Assert.Equal(HudFormat.Integer((int)distance), parts.Hud.txtScore!.Text);
        Assert.Equal(distance, host.Engine.Settings.GetFloat(SavedKeys.Record, 0f));
        Assert.Equal((int)parts.Run.coin, GameData.LoadCoin(host.Engine.Settings));
        Assert.True(host.Audio.CountOneShots(SoundBank.HitOBJ) >= 1);

        host.ClickButton(HudBuilder.RetryButton);
        Assert.True(parts.Run.isPlaying);
        Assert.Equal(0f, parts.Run.distance);
        Assert.True(parts.Hud.UI_Game.ActiveSelf);
        Assert.False(parts.Hud.UI_GameOver.ActiveSelf);
        Assert.InRange(Controller.instace.Transform.Position.Z, -5f, -4.5f);   // back at the start line, a frame under way
        Assert.True(host.StepUntil(() => parts.Run.distance > 5f, 60 * 10), "no distance after the restart");
    }

    [Fact]
    public void Exit_to_the_menu_and_play_again_starts_a_fresh_run_without_banking_the_first()
    {
        var (host, scenes) = Boot();
        var first = scenes.Run!;
        Assert.True(host.StepUntil(() => first.Run.distance > 5f, 60 * 30), "the first run never got going");
        host.ClickButton(HudBuilder.PauseButton);
        // Exit is pressed with the pause panel open, so the pause click has to come first.
        host.ClickButton(HudBuilder.ExitButton);
        host.Step();
        Assert.Equal(GameBoot.MenuScene, host.Engine.ActiveSceneName);
        Assert.Equal(0, GameData.LoadCoin(host.Engine.Settings));          // exit banks nothing
        // The 0 default means a record that was never written passes as well as one stored as
        // zero.
        Assert.Equal(0f, host.Engine.Settings.GetFloat(SavedKeys.Record, 0f));

        // A first visit to the menu offers the free box; the player takes it, then plays.
        host.Step(2);
        host.ClickButton(FreeBoxPopup.ReceiveButton);
        host.ClickButton(MenuPanels.PlayButton);
        Assert.True(host.StepUntil(() => host.Engine.ActiveSceneName == GameBoot.RunScene, 60), "PLAY never started the run");
        // Read scenes.Run again after the load: first still holds the parts of the earlier run.
        var second = scenes.Run!;
        Assert.NotSame(first.Run, second.Run);
        Assert.Same(second.Run, GameAttribute.gameAttribute);
        Assert.True(host.StepUntil(() => second.Track.loadingComplete && Component.IsAliveObject(Controller.instace), 60 * 30));
        Assert.Equal(0f, second.Run.distance);
        Assert.True(host.StepUntil(() => second.Run.distance > 5f, 60 * 10), "the second run never got going");
    }

    [Fact]
    public void The_track_uses_every_template_and_lines_the_street()
    {
        var (host, scenes) = Boot();
        var parts = scenes.Run!;
        Assert.True(host.StepUntil(() => parts.Track.loadingComplete, 60 * 30));
        // The template count is exact, while the pattern and building counts below are minimums,
        // so adding more of those keeps the test passing.
        Assert.Equal(8, parts.Track.item_Pref.Count);
        Assert.True(parts.Track.patternItem.Count >= 12);
        Assert.True(parts.Track.patternBuilding.Count >= 6);
        Assert.True(parts.Track.building_Pref.Count >= 5);
        // Every kind the patterns use has its pool and the first four floors are filled.
        Assert.Equal(4, parts.Track.queneFloor.Count);
        foreach (var q in parts.Track.queneFloor)
        {
            Assert.NotEmpty(q.getBuilding);
            Assert.NotEmpty(q.getItem);
        }
    }
}
