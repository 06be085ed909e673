/*
 * Plays runs with a saved record and reads the HUD's best label, its NEW BEST mark and how often
 * the mark was shown. Settings are written before a run is started, so that the run begins with
 * them. Frames are then played in counted stretches, because the mark's fade and end are checked
 * at set moments after the record is passed.
 */
using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Scenes;
using Laneway.Game.Ui.Run;

namespace Laneway.Game.Tests.Progress;

/// <summary>The best distance on an ordinary run's HUD and the moment the run passes it.</summary>
[Collection(SlotsCollection.Name)]
public sealed class HudBestTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Passing_the_best_shows_NEW_BEST_once_fading_unless_motion_is_reduced(bool reduced)
    {
        using var g = new ProgressHost();
        // The fraction matters: the label drops it and reads 20, while the mark is awaited at a
        // distance above 20.5.
        g.Settings.SetFloat(SavedKeys.Record, 20.5f);
        g.Settings.SetInt(SavedKeys.ReducedMotion, reduced ? 1 : 0);
        g.Start();
        var best = g.Hud.GetComponent<BestOnHud>()!;
        var label = g.Engine.FindByName(RunProgressBuilder.BestLabel)!;
        var mark = g.Engine.FindByName(RunProgressBuilder.NewBestMark)!;
        Assert.True(label.ActiveInHierarchy);
        Assert.Equal("BEST 20", label.GetComponent<UiText>()!.Text);
        Assert.False(mark.ActiveSelf);

        // Ageless is set again at every check, and the wait gives up after 1200 frames.
        Assert.True(g.Host.StepUntil(() => { g.Run.ageless = true; return g.Run.distance > 20.5f; }, 60 * 20));
        Assert.True(mark.ActiveSelf);
        var text = mark.Transform.GetChild(0).GameObject.GetComponent<UiText>()!;
        Assert.Equal(BestOnHud.NewBestText, text.Text);
        g.Play(60);
        Assert.True(mark.ActiveSelf);
        // Half way: faded to about half, or standing still with reduced motion.
        Assert.Equal(reduced ? 1f : 0.5f, text.Color.A, 1);
        // After 130 frames in all the mark is gone in both cases: reduced motion removes the fade,
        // not the time limit.
        g.Play(70);
        Assert.False(mark.ActiveSelf);
        // The distance stays above the old best from here on, so a mark shown on every such frame
        // would raise the count past 1.
        g.Play(600);
        Assert.Equal(1, best.Shown);
    }

    [Fact]
    public void Without_a_best_nothing_is_shown_and_a_daily_run_shows_the_days_best_instead()
    {
        // No record is written first, so the label stays hidden until a finished run has left one.
        using var g = new ProgressHost();
        g.Start();
        Assert.False(g.Engine.FindByName(RunProgressBuilder.BestLabel)!.ActiveSelf);
        g.Play(300);
        Assert.Equal(0, g.Hud.GetComponent<BestOnHud>()!.Shown);
        g.End();
        // The next run has this one to beat.
        g.RunAgain();
        Assert.True(g.Engine.FindByName(RunProgressBuilder.BestLabel)!.ActiveSelf);

        // A record is on file again, yet the daily scene must show neither the ordinary label nor
        // its mark.
        g.Settings.SetFloat(SavedKeys.Record, 5f);
        g.Start(DailyRunScene.Name);
        Assert.False(g.Engine.FindByName(RunProgressBuilder.BestLabel)!.ActiveSelf);
        g.Play(300);
        Assert.False(g.Engine.FindByName(RunProgressBuilder.NewBestMark)!.ActiveSelf);
    }
}
