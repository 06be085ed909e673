using Laneway.Game.Scenes;

namespace Laneway.Desktop.Tests;

/// <summary>
/// The dimmed backdrop behind a pop-up is not blended over the screen but folded into the colours of
/// the street and the menu under it: the picture is the one the blended backdrop gives. The menu with
/// its free box's pop-up up, in a real window, held still while the one picture and the other are drawn.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class VeilPictureTests(XDisplay display)
{
    // Rounding (the folded colour is rounded once, the blended one twice), and the few pixels of
    // shapes brighter than white at one corner and not at another, clamped per corner when folded.
    private const int ChannelTolerance = 3;
    private const double MostDifferingShare = 0.003;

    [Fact]
    public void The_menu_under_the_free_box_pop_up_looks_as_if_the_backdrop_were_blended_over_it()
    {
        using var game = new InProcessWindow(display, seed: 44);
        game.Engine.LoadScene(GameBoot.MenuScene);
        game.Step(90);
        Assert.True(game.Scenes.Menu!.Notification.ActiveInHierarchy, "a new player's menu has no free box pop-up");

        var ui = game.Window.Interface;
        ui.FoldingVeils = false;
        var blended = game.Picture("blended");
        ui.FoldingVeils = true;
        var folded = game.Picture("folded");
        Assert.Equal(1, ui.FoldedVeils);

        double share = InProcessWindow.DifferingShare(blended, folded, ChannelTolerance);
        Assert.True(share <= MostDifferingShare, $"{share:P2} of the pixels differ between the folded and the blended backdrop");
    }
}
