using Laneway.Desktop.Interface;
using Laneway.Game.Scenes;
using Laneway.Platform;

namespace Laneway.Desktop.Tests;

/// <summary>
/// The interface's shortcuts give the picture the plain way of drawing gives: the dimmed backdrop behind
/// a pop-up folded into the colours under it instead of blended over the screen, texts held back while
/// the shapes after them are drawn, round corners cut by the flat program instead of sliced, and texts
/// drawn from pictures of themselves instead of letter by letter. The menu with its free box's pop-up over the buttons, in a real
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
        ui.TextPictures = false;   // letters both times: the pictures of texts are checked on their own
        ui.HoldingPictures = false;
        var inTurn = game.Picture("in-turn");
        ui.HoldingPictures = true;
        var held = game.Picture("held");

        Assert.Equal(0.0, InProcessWindow.DifferingShare(inTurn, held, tolerance: 0));
    }

    [Fact]
    public void Shapes_with_round_corners_cut_by_the_flat_program_look_as_raylibs_slices()
    {
        using var game = MenuWithPopUp();
        var ui = game.Window.Interface;
        ui.FlatShapes = false;
        var raylibs = game.Picture("raylib-shapes");
        ui.FlatShapes = true;
        var own = game.Picture("own-shapes");

        // A round corner and its six slices differ at a pixel or two on the curve.
        double share = InProcessWindow.DifferingShare(raylibs, own, tolerance: 8);
        Assert.True(share <= 0.0002, $"{share:P3} of the pixels differ between raylib's shapes and the flat program's");
    }

    [Fact]
    public void Texts_drawn_from_their_pictures_look_as_their_letters_and_a_changed_text_shows_at_once()
    {
        using var game = MenuWithPopUp();
        var ui = game.Window.Interface;
        game.Step(UiRenderer.FramesBeforeTextPicture + 2);
        ui.TextPictures = false;
        var letters = game.Picture("letters");
        ui.TextPictures = true;
        var pictures = game.Picture("pictures");
        Assert.True(ui.TextsFromPictures >= 20, $"only {ui.TextsFromPictures} texts were drawn from their pictures");
        Assert.Equal(0.0, InProcessWindow.DifferingShare(letters, pictures, LetterRounding));

        var best = FindText(game.Scenes.Menu!.Canvas.Transform, "BEST");
        best.Text = "RECORD";
        var changed = game.Picture("changed");
        int before = ui.TextsFromPictures;
        ui.TextPictures = false;
        var changedLetters = game.Picture("changed-letters");
        ui.TextPictures = true;
        Assert.True(InProcessWindow.DifferingShare(pictures, changed, LetterRounding) > 0, "the changed text is not on the screen");
        Assert.Equal(0.0, InProcessWindow.DifferingShare(changedLetters, changed, LetterRounding));

        // Once it has stayed the same it gets a picture of its new letters.
        game.Step(UiRenderer.FramesBeforeTextPicture + 2);
        var later = game.Picture("later");
        Assert.Equal(before + 1, ui.TextsFromPictures);
        ui.TextPictures = false;
        Assert.Equal(0.0, InProcessWindow.DifferingShare(game.Picture("later-letters"), later, LetterRounding));
    }

    // A letter's coverage kept in 8 bits and then tinted against tinted at once.
    private const int LetterRounding = 6;

    private static UiText FindText(Transform root, string shown) =>
        Find(root, shown) ?? throw new InvalidOperationException($"no text \"{shown}\" in the menu");

    private static UiText? Find(Transform t, string shown)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var go = t.GetChild(i).GameObject;
            if (go.GetComponent<UiText>() is { } text && text.Text == shown) return text;
            if (Find(go.Transform, shown) is { } found) return found;
        }
        return null;
    }

    private InProcessWindow MenuWithPopUp()
    {
        var game = new InProcessWindow(display, seed: 44);
        try
        {
            // The street under the interface the same to the pixel in every picture: frames without
            // clearing take turns in the two halves of the depth range, and where two shapes cut into
            // each other a pixel can settle the other way from one half to the other.
            game.Window.Scene.SkippingClears = false;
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
