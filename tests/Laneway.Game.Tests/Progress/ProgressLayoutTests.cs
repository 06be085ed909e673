/*
 * Checks the layout of the progress parts by running the real game at each window size in Sizes.
 * Each test sets the window size on the host's input before any scene loads, drives the game to a
 * screen with clicks and keys, then measures named objects through Rect and checks them with
 * Inside and Overlap. Steps between input and measurement matter, because a rectangle is read as
 * it stands at that frame.
 */
using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Scenes;
using Laneway.Game.Ui.Menu;
using Laneway.Game.Ui.Records;
using Laneway.Game.Ui.Run;

namespace Laneway.Game.Tests.Progress;

/// <summary>
/// The new cards and panels in windows from 800x600 to 2560x1440: inside the window, and clear of the
/// buttons and cards they stand beside.
/// </summary>
[Collection(SlotsCollection.Name)]
public sealed class ProgressLayoutTests
{
    public static TheoryData<int, int> Sizes => new() { { 800, 600 }, { 1280, 720 }, { 1920, 1080 }, { 2560, 1440 }, { 1024, 768 } };

    /// <summary>
    /// Throws both for a missing name and for an object without a rectangle, so a part that never
    /// appeared fails the test instead of passing unmeasured.
    /// </summary>
    private static ScreenRect Rect(Engine e, string name) =>
        e.Ui.RectOf(e.FindByName(name) ?? throw new InvalidOperationException("no " + name)) ?? throw new InvalidOperationException(name + " is not shown");

    /// <summary>
    /// Half a unit of slack goes to the right and bottom edges only: in an 800 wide window a right
    /// edge at 800.4 passes and 800.6 fails.
    /// </summary>
    private static void Inside(ScreenRect r, int w, int h, string what) =>
        Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= w + 0.5f && r.Y + r.Height <= h + 0.5f, $"{what} at {r} leaves the {w}x{h} window");

    /// <summary>
    /// The comparisons are strict, so rectangles that merely touch, one ending at 100 and the other
    /// starting there, do not overlap.
    /// </summary>
    private static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_menus_new_parts_fit_and_stand_clear(int w, int h)
    {
        using var g = new ProgressHost();
        g.Host.Input.ScreenWidth = w;
        g.Host.Input.ScreenHeight = h;
        g.Menu();
        var e = g.Engine;
        var mine = new[] { MenuProgressBuilder.RecordsButton, MenuProgressBuilder.MissionsCard };
        foreach (var n in mine) Inside(Rect(e, n), w, h, n);
        foreach (var other in new[] { MenuPanels.PlayButton, MenuPanels.DailyButton, MenuPanels.ShopButton, MenuPanels.LootBoxButton, MenuPanels.InfoButton,
                     MenuPanels.SettingsButton, MenuPanels.QuitButton, "Stats" })
            foreach (var n in mine) Assert.False(Overlap(Rect(e, n), Rect(e, other)), $"{n} overlaps {other}");

        g.Host.ClickButton(MenuProgressBuilder.RecordsButton);
        Inside(Rect(e, "RecordsCard"), w, h, "the records card");
        Inside(Rect(e, RecordsPanelBuilder.BackButton), w, h, "the records back button");

        // Escape leaves the records panel first, so that the loot box button can be clicked.
        g.Host.HoldKey(Key.Escape);
        g.Host.ClickButton(MenuPanels.LootBoxButton);
        g.Host.Step(100);
        var odds = Rect(e, LootOdds.CardName);
        Inside(odds, w, h, "the odds");
        foreach (var other in new[] { MenuPanels.LootBoxBackButton, LootBoxPanel.OpenButton, "txtLootBoxCount" })
            Assert.False(Overlap(odds, Rect(e, other)), $"the odds overlap {other}");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_runs_new_parts_fit_and_stand_clear(int w, int h)
    {
        using var g = new ProgressHost();
        g.Host.Input.ScreenWidth = w;
        g.Host.Input.ScreenHeight = h;
        // The record is stored before the run scene loads, since Rect throws if the best label is
        // not shown.
        g.Settings.SetFloat(SavedKeys.Record, 1f);
        g.Start();
        var e = g.Engine;
        Inside(Rect(e, RunProgressBuilder.BestLabel), w, h, "the best");
        Assert.False(Overlap(Rect(e, RunProgressBuilder.BestLabel), Rect(e, "DistanceBox")));
        g.Host.HoldKey(Key.Escape); g.Host.Step();
        var pause = Rect(e, RunProgressBuilder.PauseMissions);
        Inside(pause, w, h, "the pause missions");
        Assert.False(Overlap(pause, Rect(e, "PauseCard")), "the missions overlap the pause card");
        // The second Escape resumes the run; End needs it moving to reach the game-over card.
        g.Host.HoldKey(Key.Escape); g.Host.Step(200);
        g.End();
        var over = Rect(e, RunProgressBuilder.OverMissions);
        Inside(over, w, h, "the game-over missions");
        Assert.False(Overlap(over, Rect(e, HudBuilder.GameOverCard)), "the missions overlap the game-over card");
    }
}
