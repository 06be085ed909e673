using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Content;
using static Laneway.Game.Ui.Run.HudWidgets;

using static Laneway.Game.Ui.UiTheme;

namespace Laneway.Game.Ui.Run;

/// <summary>
/// A card of the three missions: for each its text and either its progress ("12 / 50") or, once done,
/// "MISSION COMPLETE" with the reward. Texts are written only when what they show changes; every
/// string shown is made when the missions are read, so showing them makes nothing.
/// </summary>
public sealed class MissionRows
{
    public const float Width = 340, RowHeight = 74;

    public readonly GameObject Card;
    private readonly UiText[] names, progress, targets, done;
    private readonly int[] shown;

    public MissionRows(Engine e, string name, Transform parent, Vector2 anchor, Vector2 pos)
    {
        int n = MissionFile.Active;
        Card = Box(e, name, parent, anchor, pos, new(Width, 50 + n * RowHeight), Panel);
        Place(Text(e, "MissionsTitle", Card.Transform, "MISSIONS", 24, Gold, bold: true), new(0.5f, 1f), new(0, -8), new(Width - 20, 34));
        names = new UiText[n]; progress = new UiText[n]; targets = new UiText[n]; done = new UiText[n];
        shown = new int[n];
        for (int i = 0; i < n; i++)
        {
            float top = -44 - i * RowHeight;
            names[i] = UiBlocks.PlacedText(e, "MissionText" + i, Card.Transform, "", 18, Color4.White, new(0f, 1f), new(14, top), new(Width - 28, 28), align: TextAlign.Left);
            progress[i] = UiBlocks.PlacedText(e, "MissionProgress" + i, Card.Transform, "0", 20, Gold, new(0f, 1f), new(14, top - 28), new(90, 28), bold: true, align: TextAlign.Right);
            targets[i] = UiBlocks.PlacedText(e, "MissionTarget" + i, Card.Transform, "", 20, Pale, new(0f, 1f), new(112, top - 28), new(200, 28), bold: true, align: TextAlign.Left);
            done[i] = UiBlocks.PlacedText(e, "MissionDone" + i, Card.Transform, "", 18, Gold, new(0f, 1f), new(14, top - 28), new(Width - 28, 28), bold: true, align: TextAlign.Left);
            done[i].GameObject.SetActive(false);
            shown[i] = -1;
        }
    }

    public UiText Done(int row) => done[row];
    public UiText Name(int row) => names[row];
    public UiText ProgressText(int row) => progress[row];

    /// <summary>Row <paramref name="row"/> shows a mission on its way.</summary>
    public void Show(int row, Mission m, int count)
    {
        SetText(names[row], m.Text);
        SetText(targets[row], m.OfTarget);
        if (done[row].GameObject.ActiveSelf) done[row].GameObject.SetActive(false);
        if (!progress[row].GameObject.ActiveSelf) { progress[row].GameObject.SetActive(true); targets[row].GameObject.SetActive(true); }
        count = Math.Min(count, m.Target);
        if (count != shown[row]) { shown[row] = count; progress[row].SetNumber(count); }
    }

    /// <summary>Row <paramref name="row"/> shows a mission just completed, with its reward.</summary>
    public void ShowDone(int row, Mission m)
    {
        SetText(names[row], m.Text);
        SetText(done[row], m.CompleteText);
        done[row].GameObject.SetActive(true);
        progress[row].GameObject.SetActive(false);
        targets[row].GameObject.SetActive(false);
    }

    private static void SetText(UiText t, string s)
    {
        if (!ReferenceEquals(t.Text, s)) t.Text = s;
    }
}
