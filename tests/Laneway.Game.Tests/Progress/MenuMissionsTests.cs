using Laneway.Platform;
using Laneway.Game.Missions;
using Laneway.Game.Ui.Menu;
using Laneway.Game.Ui.Records;

namespace Laneway.Game.Tests.Progress;

/// <summary>A new player's way round: three missions on the menu, one completed in a run, the run in RECORDS.</summary>
[Collection(SlotsCollection.Name)]
public sealed class MenuMissionsTests
{
    private static string Row(ProgressHost g, string name) =>
        g.Engine.FindByName(MenuProgressBuilder.MissionsCard)!.Transform.Find(name)!.GameObject.GetComponent<UiText>()!.Text;

    [Fact]
    public void A_new_player_sees_three_missions_completes_one_and_finds_the_run_in_records()
    {
        using var g = new ProgressHost();
        g.Menu();
        var shipped = MissionFile.Load(g.Content);
        for (int i = 0; i < MissionFile.Active; i++)
        {
            Assert.Equal(shipped[i].Text, Row(g, "MissionText" + i));
            Assert.Equal("0", Row(g, "MissionProgress" + i));
            Assert.Equal(shipped[i].OfTarget, Row(g, "MissionTarget" + i));
        }

        // Jumps are the third on offer: 25 of them in a run.
        g.Start();
        g.Play(60 * 40, i => i % 80 == 10 ? Key.W : Key.None);
        g.End();
        Assert.Contains(g.Progress.Completed, m => m?.Name == shipped[2].Name);

        // Back on the menu: the next mission in its place, the run among the records.
        g.Host.ClickButton(Laneway.Game.Ui.Run.HudBuilder.MenuButton);
        g.Host.Step(Laneway.Game.Tests.Fixtures.MenuFixture.OpeningFrames);
        string now = Row(g, "MissionText2");
        Assert.NotEqual(shipped[2].Text, now);
        Assert.Contains(shipped.Skip(MissionFile.Active), m => m.Text == now);
        g.Host.ClickButton(MenuProgressBuilder.RecordsButton);
        var panel = g.Engine.FindComponent<RecordsPanel>()!;
        Assert.True(panel.bestRows[0][1].GameObject.ActiveInHierarchy);
        Assert.Equal(((long)g.Settings.GetFloat(Laneway.Game.Records.SavedRecordKeys.BestDistance[0])).ToString() + " m", panel.bestRows[0][1].Text);
        g.Host.HoldKey(Key.Escape);
        Assert.False(panel.IsOpen);
    }
}
