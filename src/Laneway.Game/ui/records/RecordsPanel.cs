/*
 * Shows the stored best runs and lifetime statistics in texts that are assigned from outside. Open
 * remembers the focused button, fills the texts through Refresh, then shows the panel and moves
 * the focus into it; Close hides it and hands the focus back. Refresh only reads the settings, so
 * the texts stay as they were until it is called again. The statistics are matched to their labels
 * purely by position, so BuildLabels and the value list in Refresh must change together.
 */
using System.Globalization;
using Laneway.Platform;
using Laneway.Game.Audio;
using Laneway.Game.Core;
using Laneway.Game.Daily;
using Laneway.Game.Items;
using Laneway.Game.Content;
using Laneway.Game.Missions;
using Laneway.Game.Records;

namespace Laneway.Game.Ui.Records;

/// <summary>
/// The RECORDS panel over the main menu: the best ten runs (distance, coins, character, date, ordinary
/// or daily) and the statistics, read from the stored settings each time it opens. Closing (the back
/// button, Escape, the gamepad's B) gives the focus back to the button that opened it.
/// </summary>
public sealed class RecordsPanel : Component
{
    public GameObject? panel;
    public UiButton? firstFocus;
    public AudioClip? sfxButton;
    /// <summary>Per best run: place, distance, coins, character, date, kind.</summary>
    public UiText[][] bestRows = Array.Empty<UiText[]>();
    public UiText? txtNoRuns;
    /// <summary>The statistics' values, in the order of <see cref="StatLabels"/>.</summary>
    public UiText[] statValues = Array.Empty<UiText>();
    public IReadOnlyList<string> characterNames = Array.Empty<string>();

    public const string Daily = "DAILY", Ordinary = "RUN";
    public const string NoRuns = "No finished runs yet: play one!";

    /// <summary>The statistics' labels, in the order they are shown.</summary>
    public static readonly string[] StatLabels = BuildLabels();

    /// <summary>
    /// Set only between Open and Close; null when nothing had the focus on opening.
    /// </summary>
    private UiButton? openedFrom;

    public bool IsOpen => panel != null && panel.ActiveInHierarchy;

    public void Open()
    {
        // Opening twice is ignored: a second pass would record a button focused inside the panel
        // as the opener, and Close could not give the focus back.
        if (panel == null || IsOpen) return;
        Click();
        // Must be read before SetFocus below replaces the focused button.
        openedFrom = Engine.Ui.Focused;
        // Filled before the panel is shown, so the last visit's numbers do not appear.
        Refresh();
        panel.SetActive(true);
        if (firstFocus != null) Engine.Ui.SetFocus(firstFocus);
    }

    public void Close()
    {
        if (panel == null || !IsOpen) return;
        Click();
        panel.SetActive(false);
        // The opener may have been destroyed while the panel was up; the focus is then left alone.
        if (openedFrom != null && IsAliveObject(openedFrom)) Engine.Ui.SetFocus(openedFrom);
        openedFrom = null;
    }

    /// <summary>Every text from the stored settings.</summary>
    public void Refresh()
    {
        int shown = 0;
        for (int i = 0; i < bestRows.Length; i++)
        {
            var r = RunRecords.Best(Settings, i);
            var row = bestRows[i];
            // A distance of zero marks an empty place. Its texts are hidden, and the loop goes on
            // to the next row.
            bool used = r.Distance > 0f;
            foreach (var t in row) t.GameObject.SetActive(used);
            if (!used) continue;
            shown++;
            row[0].Text = (i + 1).ToString(CultureInfo.InvariantCulture) + ".";
            row[1].Text = Whole(r.Distance) + " m";
            row[2].Text = r.Coins.ToString(CultureInfo.InvariantCulture);
            // A character index past the end of the names is shown as its number: with 3 names,
            // index 3 reads "#3".
            row[3].Text = r.Character < characterNames.Count ? characterNames[r.Character] : "#" + r.Character.ToString(CultureInfo.InvariantCulture);
            row[4].Text = DateText(r.Date);
            row[5].Text = r.Daily ? Daily : Ordinary;
        }
        txtNoRuns?.GameObject.SetActive(shown == 0);

        var s = Settings;
        // Same order as BuildLabels: eight fixed values, power-ups, obstacles, streak, missions.
        // One value missing here would move each later one up a row, under the wrong label.
        var values = new List<string>
        {
            StoredValues.Count(s, SavedRecordKeys.Runs).ToString(CultureInfo.InvariantCulture),
            Whole(StoredValues.Amount(s, SavedRecordKeys.Distance)) + " m",
            StoredValues.Count(s, SavedRecordKeys.CoinsEarned).ToString(CultureInfo.InvariantCulture),
            StoredValues.Count(s, SavedRecordKeys.CoinsSpent).ToString(CultureInfo.InvariantCulture),
            TimeText(StoredValues.Amount(s, SavedRecordKeys.Seconds)),
            StoredValues.Count(s, SavedRecordKeys.Jumps).ToString(CultureInfo.InvariantCulture),
            StoredValues.Count(s, SavedRecordKeys.Rolls).ToString(CultureInfo.InvariantCulture),
            StoredValues.Count(s, SavedRecordKeys.LaneChanges).ToString(CultureInfo.InvariantCulture),
        };
        // The labels come from PowerUpKinds.Names instead, so both lists need the same length and
        // order.
        foreach (var k in SavedRecordKeys.PowerUps) values.Add(StoredValues.Count(s, k).ToString(CultureInfo.InvariantCulture));
        foreach (var kind in ItemTemplates.ObstacleNames) values.Add(StoredValues.Count(s, SavedRecordKeys.EndedBy(kind)).ToString(CultureInfo.InvariantCulture));
        values.Add(DailyStreak.Best(s).ToString(CultureInfo.InvariantCulture));
        values.Add(StoredValues.Count(s, MissionKeys.Completed).ToString(CultureInfo.InvariantCulture));
        // Stops at the shorter list, so a panel with fewer texts than values still fills the ones
        // it has.
        for (int i = 0; i < statValues.Length && i < values.Count; i++) statValues[i].Text = values[i];
    }

    /// <summary>
    /// Runs once, when the type's static fields are initialised.
    /// </summary>
    private static string[] BuildLabels()
    {
        var labels = new List<string> { "RUNS", "TOTAL DISTANCE", "COINS EARNED", "COINS SPENT", "TIME IN RUNS", "JUMPS", "ROLLS", "LANE CHANGES" };
        foreach (var p in PowerUpKinds.Names) labels.Add(p);
        foreach (var kind in ItemTemplates.ObstacleNames) labels.Add("ENDED BY " + kind.ToUpperInvariant());
        labels.Add("BEST DAILY STREAK");
        labels.Add("MISSIONS COMPLETED");
        return labels.ToArray();
    }

    /// <summary>
    /// The cast drops the fraction rather than rounding: 999.9 reads 999.
    /// </summary>
    private static string Whole(float v) => ((long)v).ToString(CultureInfo.InvariantCulture);

    /// <summary>yyyymmdd as 2031-05-17; anything else as "-".</summary>
    public static string DateText(int key)
    {
        // Splits the digits by division: 20310517 gives 2031, then 203105 % 100 = 5, then 17. A
        // key of 0 gives year 0 and so "-".
        int y = key / 10000, m = key / 100 % 100, d = key % 100;
        if (y < 1 || m < 1 || m > 12 || d < 1 || d > 31) return "-";
        return y.ToString("D4", CultureInfo.InvariantCulture) + "-" + m.ToString("D2", CultureInfo.InvariantCulture) + "-" + d.ToString("D2", CultureInfo.InvariantCulture);
    }

    /// <summary>Seconds as h:mm:ss.</summary>
    public static string TimeText(float seconds)
    {
        // 3725 seconds give 1 hour, 62 % 60 = 2 minutes and 5 seconds: 1:02:05. Hours are not
        // wrapped into days, so 100 hours read 100:00:00.
        long s = (long)seconds;
        return (s / 3600).ToString(CultureInfo.InvariantCulture) + ":" + (s / 60 % 60).ToString("D2", CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("D2", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Plays at the main camera, or at the origin when there is none. Open and Close call it after
    /// their guards, so an ignored call is silent.
    /// </summary>
    private void Click() => Engine.Audio.PlayClipAtPoint(sfxButton, Engine.Render.MainCamera?.Transform.Position ?? System.Numerics.Vector3.Zero, 1f, SoundChannels.Effects);
}
