using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Daily;
using Laneway.Game.Content;
using Laneway.Game.Missions;
using Laneway.Game.Records;

namespace Laneway.Game.Ui.Run;

/// <summary>
/// What a finished run adds up to: the missions move (and pay), the run joins the records and, for a
/// daily run, the streak; the game-over card then shows the missions and the new banked total. The pause
/// panel shows the missions as they would stand if the run ended there.
/// </summary>
public sealed class RunProgress : Component
{
    public RunWatch? watch;
    public MissionBook? missions;
    public GUIManager_V2? hud;
    public MissionRows? pauseRows;
    public MissionRows? overRows;
    /// <summary>The shop's roster size, to read the selected character.</summary>
    public int characterCount = 1;
    /// <summary>The local date of this scene's runs, yyyymmdd.</summary>
    public int dayKey;
    /// <summary>A daily run: the streak text on the game-over card.</summary>
    public UiText? txtStreak;

    public const string StreakFormat = "'DAILY STREAK '0";

    private readonly Mission?[] completed = new Mission?[MissionFile.Active];
    private readonly Mission?[] before = new Mission?[MissionFile.Active];
    private bool pauseShown;

    /// <summary>The missions the last finished run completed (null past the count).</summary>
    public IReadOnlyList<Mission?> Completed => completed;
    public int CompletedCount { get; private set; }
    /// <summary>Where the last finished run landed among the best runs (-1: not among them).</summary>
    public int BestPlace { get; private set; } = -1;

    protected override void OnStart()
    {
        if (watch != null) watch.Finished += OnFinished;
    }

    protected override void OnAfterFrame()
    {
        bool paused = hud?.UI_Pause != null && hud.UI_Pause.ActiveInHierarchy;
        if (paused && !pauseShown) ShowPause();
        pauseShown = paused;
    }

    private void ShowPause()
    {
        if (missions == null || pauseRows == null || watch == null) return;
        for (int i = 0; i < missions.Count; i++) pauseRows.Show(i, missions[i], missions.ProgressWith(i, watch.Tally));
    }

    private void OnFinished(RunTally run)
    {
        int character = StoredValues.Selection(Settings, characterCount);
        BestPlace = RunRecords.Add(Settings, run, character, dayKey, watch!.EndedByKey());
        if (run.Daily)
        {
            int streak = DailyStreak.Finished(Settings, dayKey);
            txtStreak?.SetNumber(streak, StreakFormat);
        }
        if (missions == null) return;
        for (int i = 0; i < missions.Count; i++) before[i] = missions[i];
        CompletedCount = missions.Finish(run, completed);
        if (overRows != null)
        {
            for (int i = 0; i < missions.Count; i++)
            {
                var was = before[i]!;
                if (IsIn(was)) overRows.ShowDone(i, was);
                else overRows.Show(i, was, missions.Progress(i));
            }
        }
        // A reward in coins lands after the card's total was written.
        if (CompletedCount > 0 && hud?.txtTotalCoins != null) hud.txtTotalCoins.SetNumber(GameData.LoadCoin(Settings));
    }

    private bool IsIn(Mission m)
    {
        for (int i = 0; i < CompletedCount; i++) if (completed[i] == m) return true;
        return false;
    }
}
