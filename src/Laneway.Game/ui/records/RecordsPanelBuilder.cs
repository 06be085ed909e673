/*
 * Assembles the records screen as a tree of objects and returns the RecordsPanel component that
 * drives it, with its root inactive. Build makes a canvas, then a full-size root that carries the
 * component, then a card whose texts go to that component as arrays: bestRows by place and then
 * column, statValues in the order of RecordsPanel.StatLabels. The texts start blank or at zero, as
 * no record is read here. Both ways out, the back button and UiBack, lead to RecordsPanel.Close.
 */
using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Ui.Menu;

namespace Laneway.Game.Ui.Records;

/// <summary>
/// Builds the RECORDS panel on a canvas of its own above the menu: a dimmed backdrop that keeps clicks
/// from what lies behind, a card with the best runs on the left and the statistics on the right, and a
/// back button (the only stop for the keyboard and the gamepad).
/// </summary>
public static class RecordsPanelBuilder
{
    public const string PanelName = "UI_Records";
    public const string BackButton = "btnRecordsBack";
    public const string Title = "RECORDS";

    private static readonly Color4 Dim = new(0f, 0f, 0f, 0.6f);
    private static readonly Color4 Card = new(0.06f, 0.07f, 0.14f, 0.95f);
    private static readonly Color4 Gold = new(1f, 0.82f, 0.2f);
    private static readonly Color4 Soft = new(0.78f, 0.82f, 0.95f);
    private static readonly Color4 Grey = new(0.2f, 0.22f, 0.3f, 0.92f);

    // Best-run columns: place, distance, coins, character, date, kind (x from the card's left, width, alignment).
    private static readonly (string Head, float X, float W, TextAlign Align)[] Columns =
    {
        ("#", 30, 40, TextAlign.Left), ("DISTANCE", 70, 120, TextAlign.Right), ("COINS", 200, 90, TextAlign.Right),
        ("CHARACTER", 310, 140, TextAlign.Left), ("DATE", 455, 130, TextAlign.Left), ("", 590, 80, TextAlign.Left),
    };

    /// <summary>
    /// The returned component sits on the inactive root, while the canvas object above it stays
    /// active, so activating the root is enough to show the panel.
    /// </summary>
    public static RecordsPanel Build(Engine e, int sortOrder, AudioClip? click, IReadOnlyList<string> characterNames)
    {
        var canvasObj = e.CreateObject("RecordsCanvas");
        canvasObj.AddComponent<UiCanvas>().SortOrder = sortOrder;
        var root = e.CreateObject(PanelName, canvasObj.Transform);
        UiRect.Fill(root);
        root.AddComponent<UiImage>().Color = Dim;
        root.AddComponent<PointerBlocker>();
        var records = root.AddComponent<RecordsPanel>();
        records.panel = root;
        records.sfxButton = click;
        records.characterNames = characterNames;
        root.AddComponent<UiBack>().Bind(records, nameof(RecordsPanel.Close));

        // Two halves share the 1200 units: the last best-run column ends at 590 + 80 = 670, and
        // the statistics run from 720 to 1020 + 150 = 1170, 30 short of the right edge.
        var card = UiBlocks.Box(e, "RecordsCard", root.Transform, new(0.5f, 0.5f), Vector2.Zero, new(1200, 660), Card, 18);
        Text(e, "RecordsTitle", card.Transform, Title, 46, Color4.White, new(0.5f, 1f), new(0, -14), new(500, 60), TextAlign.Center, bold: true);

        Text(e, "BestTitle", card.Transform, "BEST RUNS", 28, Gold, new(0f, 1f), new(30, -80), new(400, 40), TextAlign.Left, bold: true);
        for (int c = 0; c < Columns.Length; c++)
            Text(e, "BestHead" + c, card.Transform, Columns[c].Head, 18, Soft, new(0f, 1f), new(Columns[c].X, -122), new(Columns[c].W, 26), Columns[c].Align, bold: true);
        // The full name is needed because inside this namespace "Records" means
        // Laneway.Game.Ui.Records.
        var rows = new UiText[Laneway.Game.Records.SavedRecordKeys.BestCount][];
        // Rows are 40 apart and 30 high from y = -152, so ten end at -152 - 360 - 30 = -542. An
        // eleventh would end at -582, below the back button's top at -580, and its last columns
        // would run into the button.
        for (int i = 0; i < rows.Length; i++)
        {
            rows[i] = new UiText[Columns.Length];
            for (int c = 0; c < Columns.Length; c++)
                rows[i][c] = Text(e, "Best" + i + "_" + c, card.Transform, "", 20, c == 1 ? Color4.White : Soft, new(0f, 1f), new(Columns[c].X, -152 - i * 40), new(Columns[c].W, 30), Columns[c].Align, bold: c == 1);
        }
        records.bestRows = rows;
        // Starts at -160, over the first row at -152, so the message and filled rows would overlap
        // if shown together.
        records.txtNoRuns = Text(e, "txtNoRuns", card.Transform, RecordsPanel.NoRuns, 22, Soft, new(0f, 1f), new(30, -160), new(640, 34), TextAlign.Left);

        Text(e, "StatsTitle", card.Transform, "STATISTICS", 28, Gold, new(0f, 1f), new(720, -80), new(440, 40), TextAlign.Left, bold: true);
        var labels = RecordsPanel.StatLabels;
        var values = new UiText[labels.Length];
        for (int i = 0; i < labels.Length; i++)
        {
            // The step of 24.5 leaves half a unit between texts 24 high. With 21 labels the last
            // ends at -638; a 22nd would end at -662.5, past the card's lower edge at -660.
            float y = -124 - i * 24.5f;
            Text(e, "StatLabel" + i, card.Transform, labels[i], 17, Soft, new(0f, 1f), new(720, y), new(300, 24), TextAlign.Left);
            values[i] = Text(e, "StatValue" + i, card.Transform, "0", 17, Color4.White, new(0f, 1f), new(1020, y), new(150, 24), TextAlign.Right, bold: true);
        }
        records.statValues = values;

        var backObj = e.CreateObject(BackButton, card.Transform);
        UiRect.Place(backObj, new(0.5f, 0f), new(0, 20), new(240, 60));
        backObj.AddComponent<UiImage>().CornerRadius = 12;
        var back = backObj.AddComponent<UiButton>();
        back.NormalColor = Grey;
        back.HoverColor = new Color4(0.32f, 0.34f, 0.42f, 0.95f);
        back.PressedColor = Grey;
        Text(e, "Caption", backObj.Transform, "BACK", 28, Color4.White, new(0.5f, 0.5f), Vector2.Zero, new(220, 40), TextAlign.Center, bold: true);
        back.Bind(records, nameof(RecordsPanel.Close));
        records.firstFocus = back;

        root.SetActive(false);
        return records;
    }

    /// <summary>
    /// PlacedText takes bold before align, the other way round from this helper.
    /// </summary>
    private static UiText Text(Engine e, string name, Transform parent, string text, float size, Color4 color, Vector2 anchor, Vector2 pos, Vector2 box,
        TextAlign align, bool bold = false) =>
        UiBlocks.PlacedText(e, name, parent, text, size, color, anchor, pos, box, bold, align);
}
