using Laneway.Game.Core;
using Laneway.Game.Runner;
using Laneway.Game.Scenes;
using Laneway.Platform;

namespace Laneway.Desktop.Tests;

/// <summary>
/// The street merged into per-stretch meshes (their members reordered, far stretches with simpler round
/// shapes and without sliver faces) shows the picture the same shapes give drawn one by one in full
/// detail. The run scene in a real window, held still while the one picture and the other are drawn.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class MergedStreetPictureTests(XDisplay display)
{
    // Outlines of simplified round shapes and seams where two faces meet at one depth may change.
    private const double MostDifferingShare = 0.002;
    private const int ChannelTolerance = 8;

    [Fact]
    public void The_merged_street_looks_like_its_shapes_drawn_one_by_one()
    {
        using var game = new InProcessWindow(display, seed: 28);
        game.Engine.LoadScene(GameBoot.RunScene);
        for (int guard = 0; !Component.IsAliveObject(Controller.instace) && guard < 10_000; guard++) game.Step();
        Assert.True(Component.IsAliveObject(Controller.instace), "the runner never came");
        Controller.instace!.Sprint(Tuning.StarterSpeed + 3f, 1e9f);
        // The start street with the runner close, then shop streets and parks further on.
        game.Step(120);
        Compare(game, "the start street");
        game.Step(580);
        Compare(game, "further on");
    }

    private static void Compare(InProcessWindow game, string where)
    {
        var scene = game.Window.Scene;
        scene.Merging = false;
        scene.Simplifying = false;
        var oneByOne = game.Picture("one-by-one");
        int shapesOneByOne = scene.DrawnRenderers;

        scene.Merging = true;
        scene.Simplifying = true;
        for (int i = 0; i < 200; i++) game.Window.Draw();   // the still shapes settle and merge
        var merged = game.Picture("merged");
        Assert.True(scene.DrawnRenderers * 4 < shapesOneByOne, $"{where}: the street was not merged: {scene.DrawnRenderers} shapes still drawn one by one of {shapesOneByOne}");

        double share = InProcessWindow.DifferingShare(oneByOne, merged, ChannelTolerance);
        Assert.True(share <= MostDifferingShare, $"{where}: {share:P2} of the pixels differ between the merged street and its shapes one by one");
    }
}
