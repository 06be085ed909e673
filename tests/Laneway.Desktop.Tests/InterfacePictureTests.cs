using Laneway.Game.Scenes;

namespace Laneway.Desktop.Tests;

/// <summary>
/// The interface's shortcuts give the picture the plain way of drawing gives: the dimmed backdrop behind
/// a pop-up folded into the colours under it instead of blended over the screen, and texts held back
/// while the shapes after them are drawn. The menu with its free box's pop-up over the buttons, in a real
/// window, held still while the one picture and the other are drawn.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class InterfacePictureTests(XDisplay display)
{
    // Rounding (the folded colour is rounded once, the blended one twice), and the few pixels of
    // shapes brighter than white at one corner and not at another, clamped per corner when folded.
    private const int ChannelTolerance = 3;
    private const double MostDifferingShare = 0.003;

    [Fact]
    public void The_menu_under_the_free_box_pop_up_looks_as_if_the_backdrop_were_blended_over_it()
    {
        using var game = MenuWithPopUp();
        var ui = game.Window.Interface;
        ui.FoldingVeils = false;
        var blended = game.Picture("blended");
        ui.FoldingVeils = true;
        var folded = game.Picture("folded");
        Assert.Equal(1, ui.FoldedVeils);

        double share = InProcessWindow.DifferingShare(blended, folded, ChannelTolerance);
        Assert.True(share <= MostDifferingShare, $"{share:P2} of the pixels differ between the folded and the blended backdrop");
    }

    [Fact]
    public void Texts_held_back_behind_shapes_keep_their_place_under_the_pop_up()
    {
        using var game = MenuWithPopUp();
        var ui = game.Window.Interface;
        ui.HoldingPictures = false;
        var inTurn = game.Picture("in-turn");
        ui.HoldingPictures = true;
        var held = game.Picture("held");

        Assert.Equal(0.0, InProcessWindow.DifferingShare(inTurn, held, tolerance: 0));
    }

    private InProcessWindow MenuWithPopUp()
    {
        var game = new InProcessWindow(display, seed: 44);
        try
        {
            game.Engine.LoadScene(GameBoot.MenuScene);
            game.Step(90);
            Assert.True(game.Scenes.Menu!.Notification.ActiveInHierarchy, "a new player's menu has no free box pop-up");
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }
}
