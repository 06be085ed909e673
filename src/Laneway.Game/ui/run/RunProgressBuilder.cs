using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Daily;
using Laneway.Game.Content;
using Laneway.Game.Missions;
using Laneway.Game.Records;
using Laneway.Game.Track;
using static Laneway.Game.Ui.Run.HudWidgets;

using static Laneway.Game.Ui.UiTheme;

namespace Laneway.Game.Ui.Run;

/// <summary>
/// What the run's interface shows of missions, records and the best distance: the run's watch, the
/// missions beside the pause card and beside the game-over card, the best distance under the HUD's
/// distance with its "NEW BEST" mark; a daily run swaps the best for the day's and adds the streak.
/// </summary>
public static class RunProgressBuilder
{
    public const string PauseMissions = "PauseMissions";
    public const string OverMissions = "GameOverMissions";
    public const string BestLabel = "txtRunBest";
    public const string NewBestMark = "HudNewBest";
    public const string StreakLabel = "txtDailyStreak";

    public static RunProgress Build(Engine e, GUIManager_V2 hud, PatternSystem track, List<Mission> missions, int characterCount)
    {
        var watch = e.CreateObject("RunWatch").AddComponent<RunWatch>();
        watch.track = track;

        var progress = hud.GameObject.AddComponent<RunProgress>();
        progress.watch = watch;
        progress.hud = hud;
        progress.missions = new MissionBook(e.Settings, missions);
        progress.characterCount = characterCount;
        progress.dayKey = DailySeed.Today(e.Clock);
        if (hud.UI_Pause != null) progress.pauseRows = new MissionRows(e, PauseMissions, hud.UI_Pause.Transform, new(0.5f, 0.5f), new(430, -40));
        if (hud.UI_GameOver != null) progress.overRows = new MissionRows(e, OverMissions, hud.UI_GameOver.Transform, new(0.5f, 0.5f), new(460, 0));

        if (hud.UI_Game != null)
        {
            var best = hud.GameObject.AddComponent<BestOnHud>();
            best.watch = watch;
            best.txtBest = Place(Text(e, BestLabel, hud.UI_Game.Transform, "", 22, Gold, bold: true), new(0.5f, 1f), new(0, -84), new(320, 30));
            var mark = Box(e, NewBestMark, hud.UI_Game.Transform, new(0.5f, 1f), new(0, -124), new(220, 46), Gold, corner: 23);
            best.newBest = mark;
            best.newBestText = Text(e, "NewBestText", mark.Transform, BestOnHud.NewBestText, 28, Ink, bold: true);
            best.newBestText.GetComponent<UiShadow>()!.Enabled = false;
            mark.SetActive(false);
        }
        return progress;
    }

    /// <summary>A daily run: counted as one, the day's best instead of the record, and the streak on the game-over card.</summary>
    public static void MakeDaily(Engine e, RunProgress progress, Transform? gameOverCard)
    {
        if (progress.watch != null) progress.watch.daily = true;
        var best = progress.GetComponent<BestOnHud>();
        if (best != null)
        {
            best.txtBest?.GameObject.SetActive(false);
            best.txtBest = null;
            best.Enabled = false;
        }
        if (gameOverCard != null)
            progress.txtStreak = Place(Text(e, StreakLabel, gameOverCard, "", 20, Pale, bold: true), new(0.5f, 0.5f), new(0, -158), new(440, 30));
    }
}
