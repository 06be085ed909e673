/*
 * Finds the corner and info panel version texts by object name and compares them with the build's
 * own constants, so a new release needs no edit here.
 */
using Laneway.Platform;
using Laneway.Game.Replay;
using Laneway.Game.Tests.Fixtures;
using Laneway.Game.Ui.Menu;

namespace Laneway.Game.Tests.Ui.Menu;

public class MenuVersionTests
{
    [Fact]
    public void The_menu_shows_the_version_small_in_a_corner_and_the_info_panel_in_full()
    {
        var f = new MenuFixture();
        var corner = f.Engine.FindByName(MenuPanels.VersionText)!;
        var text = corner.GetComponent<UiText>()!;
        Assert.True(corner.ActiveInHierarchy);
        Assert.Contains("build " + GameBuild.Version, text.Text);
        Assert.StartsWith("v" + GameVersion.Release, text.Text);
        Assert.True(text.FontSize <= 18, $"the corner's version is {text.FontSize} px");
        var rect = corner.GetComponent<UiRect>()!;
        // Anchor (0, 0) ties the text to a corner of its parent, not to its centre.
        Assert.Equal(new System.Numerics.Vector2(0f, 0f), rect.Anchor);

        f.Click(MenuPanels.InfoButton);
        // 120 frames outlast the 96 of a panel change, so the info panel is up and the overlay
        // gone.
        f.Step(120);
        var info = f.Engine.FindByName(MenuPanels.InfoVersionText)!;
        Assert.True(info.ActiveInHierarchy);
        Assert.Contains(GameVersion.Short, info.GetComponent<UiText>()!.Text);
    }
}
