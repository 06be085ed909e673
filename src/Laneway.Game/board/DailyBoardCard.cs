using System.Globalization;
using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Ui;

namespace Laneway.Game.Board;

/// <summary>
/// The day's board on a card: its top five (name and distance) and the player's rank, or what the board
/// said of the last run sent. The texts are rebuilt only when the board link brings a new answer.
/// </summary>
public sealed class DailyBoardCard : Component
{
    public const string Title = "TODAY'S BOARD";
    public const string Waiting = "ASKING THE BOARD...";
    public const string RankPrefix = "YOUR RANK ";
    public const int Rows = BoardClient.TopCount;

    public int dayKey;
    public UiText? txtTitle;
    public UiText?[] txtRows = new UiText?[Rows];
    public UiText? txtRank;
    private BoardView? shown;
    private bool started;

    protected override void OnFrame()
    {
        var link = BoardLinks.For(Engine);
        if (link == null) return;
        var view = link.View(dayKey);
        if (started && ReferenceEquals(view, shown)) return;
        started = true;
        shown = view;
        for (int i = 0; i < Rows; i++)
        {
            var t = txtRows[i];
            if (t == null) continue;
            t.Text = view != null && i < view.Top.Count ? Line(view.Top[i]) : i == 0 && view == null ? Waiting : "";
        }
        if (txtRank != null)
            txtRank.Text = view == null ? "" : view.PlayerRank > 0 ? RankPrefix + view.PlayerRank.ToString(CultureInfo.InvariantCulture) : view.LastAnswer ?? "";
    }

    public static string Line(BoardRow r) => string.Create(CultureInfo.InvariantCulture, $"{r.Rank}. {r.Name}  {(int)r.Distance}");

    /// <summary>A card at <paramref name="pos"/> of <paramref name="parent"/>; it shows only while the engine has a board link.</summary>
    public static DailyBoardCard Build(Engine e, Transform parent, int dayKey, Vector2 anchor, Vector2 pos)
    {
        var gold = new Color4(1f, 0.82f, 0.2f);
        var box = UiBlocks.Box(e, "DailyBoardCard", parent, anchor, pos, new(320, 300), new Color4(0.05f, 0.06f, 0.12f, 0.85f), 10);
        var card = box.AddComponent<DailyBoardCard>();
        card.dayKey = dayKey;
        card.txtTitle = UiBlocks.PlacedText(e, "txtBoardTitle", box.Transform, Title, 24, gold, new(0.5f, 1f), new(0, -24), new(300, 32), bold: true);
        for (int i = 0; i < Rows; i++)
            card.txtRows[i] = UiBlocks.PlacedText(e, "txtBoardRow" + i, box.Transform, "", 21, Color4.White, new(0.5f, 1f), new(0, -68 - i * 36), new(296, 30), align: TextAlign.Left);
        card.txtRank = UiBlocks.PlacedText(e, "txtBoardRank", box.Transform, "", 21, gold, new(0.5f, 0f), new(0, 24), new(300, 30), bold: true);
        box.SetActive(BoardLinks.For(e) != null);
        return card;
    }
}
