using Laneway.Game.Core;
using Laneway.Game.Look;
using Laneway.Game.Runner;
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
        using var game = InProcessWindow.RunWithRunner(display, seed: 28);
        Controller.instace!.Sprint(Tuning.StarterSpeed + 3f, 1e9f);
        // The start street with the runner close, then shop streets and parks further on.
        game.Step(120);
        Compare(game, "the start street");
        game.Step(580);
        Compare(game, "further on");
    }

    [Fact]
    public void Unlit_balls_drawn_as_discs_turned_to_the_eye_look_like_the_balls()
    {
        using var game = InProcessWindow.RunWithRunner(display, seed: 28);
        game.Step(30);
        var eye = game.Engine.Render.MainCamera!.Transform;
        var glow = new Material("TestGlow", new Color4(1f, 0.95f, 0.6f)) { Emission = new Color4(1f, 0.9f, 0.5f), Unlit = true };
        // Near and far, to the sides and up, small and large: the segment counts and the turn differ.
        (float ahead, float across, float up, float size)[] balls = [(2f, 0f, -0.3f, 0.12f), (3f, 0.8f, 0.2f, 0.3f), (4f, -1.2f, 0.6f, 0.2f), (6f, 2f, -0.5f, 0.5f), (12f, -3f, 1f, 0.8f), (25f, 1f, 2f, 1.2f)];
        foreach (var (ahead, across, up, size) in balls)
        {
            var go = game.Engine.CreateObject("ball");
            go.Transform.Position = eye.Position + eye.Forward * ahead + eye.Right * across + eye.Up * up;
            Shapes.Add(go, PrimitiveShape.Sphere, System.Numerics.Vector3.Zero, new(size, size, size), glow);
        }
        var scene = game.Window.Scene;
        scene.FacingDiscs = false;
        var balls3d = game.Picture("balls");
        int ballTriangles = scene.DrawnTriangles;
        scene.FacingDiscs = true;
        var discs = game.Picture("discs");
        Assert.True(scene.DrawnTriangles + 300 < ballTriangles, $"the balls were not drawn as discs ({scene.DrawnTriangles} triangles against {ballTriangles})");

        // A ball's outline and its disc's are polygons turned differently: a pixel here and there on the rim.
        double share = InProcessWindow.DifferingShare(balls3d, discs, ChannelTolerance);
        Assert.True(share <= 0.0005, $"{share:P3} of the pixels differ between the balls and their discs");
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
