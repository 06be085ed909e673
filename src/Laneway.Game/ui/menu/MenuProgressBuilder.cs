using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Content;
using Laneway.Game.Runner;
using Laneway.Game.Ui.Records;
using Laneway.Game.Ui.Run;

namespace Laneway.Game.Ui.Menu;

/// <summary>
/// What the main panel shows of missions, records and the streak: the missions card under the best and
/// coins, a RECORDS button in the left column's free row below INFO opening the records panel, and the
/// streak on the DAILY RUN button; and the watch that counts coins spent.
/// </summary>
public static class MenuProgressBuilder
{
    public const string RecordsButton = "btnRecords";
    public const string MissionsCard = "MenuMissions";
    public const string StreakText = "txtStreak";
    /// <summary>The records panel's canvas: above the menu's (0), below the settings' (50) and the fader's (100).</summary>
    public const int RecordsSortOrder = 40;

    private static readonly Color4 Gold = new(1f, 0.82f, 0.2f);

    public static RecordsPanel Build(Engine e, GameObject main, List<Mission> missions, CharacterLooks looks, AudioClip? click)
    {
        var names = new string[looks.Count];
        for (int i = 0; i < names.Length; i++) names[i] = looks.Roster[i].Name;
        var records = RecordsPanelBuilder.Build(e, RecordsSortOrder, click, names);

        var go = e.CreateObject(RecordsButton, main.Transform);
        UiRect.Place(go, new(0f, 1f), new(58, -614), new(340, 64));
        go.AddComponent<UiImage>().CornerRadius = 14;
        var button = go.AddComponent<UiButton>();
        var caption = go.AddComponent<UiText>();
        caption.Text = "RECORDS"; caption.FontSize = 32; caption.Bold = true; caption.Color = Color4.White;
        go.AddComponent<UiShadow>().Color = new Color4(0, 0, 0, 0.35f);
        button.Bind(records, nameof(RecordsPanel.Open));

        var rows = new MissionRows(e, MissionsCard, main.Transform, new(1f, 1f), new(-40, -178));
        main.AddComponent(new MenuMissions { rows = rows, pool = missions });

        if (main.Transform.Find(MenuPanels.DailyButton) is { } daily)
        {
            var streak = UiBlocks.PlacedText(e, StreakText, daily, "", 18, Gold, new(0.5f, 0f), new(0, 6), new(200, 24), bold: true);
            main.AddComponent(new DailyStreakCaption { text = streak });
        }
        return records;
    }
}
