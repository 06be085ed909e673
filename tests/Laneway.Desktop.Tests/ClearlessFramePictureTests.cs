using System.Numerics;
using Laneway.Game.Core;
using Laneway.Game.Look;
using Laneway.Game.Runner;
using Laneway.Platform;

namespace Laneway.Desktop.Tests;

/// <summary>
/// On software GL the run's frames go without clearing, each in its own half of the depth range. What
/// the frames before drew must leave no trace: a frame looks like the same moment drawn after a clear,
/// whichever half it falls in, after a frame that showed something else close up and after a plain
/// cleared frame. The run scene in a real window.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class ClearlessFramePictureTests(XDisplay display)
{
    // Where two shapes cut into each other the depth test can settle a pixel the other way.
    private const double MostDifferingShare = 0.0005;
    private const int ChannelTolerance = 8;

    [Fact]
    public void A_frame_after_one_that_showed_something_else_looks_like_a_cleared_frame_in_either_half()
    {
        using var game = InProcessWindow.RunWithRunner(display, seed: 28);
        Controller.instace!.Sprint(Tuning.StarterSpeed + 3f, 1e9f);
        game.Step(120);
        var camera = game.Engine.Render.MainCamera!.Transform;
        var wall = game.Engine.CreateObject("close wall");
        Shapes.Add(wall, PrimitiveShape.Box, Vector3.Zero, new(30f, 30f, 0.2f), new Material("TestWall", new Color4(0.9f, 0.1f, 0.1f)));
        // Two rounds, one draw apart, so the compared frame falls in one half and then in the other.
        for (int round = 0; round < 2; round++)
        {
            var cleared = Cleared(game, $"cleared-{round}");
            if (round == 1) game.Window.Draw();
            // A frame with a wall filling the view close up, then one seen from high above (so its
            // pixels and depths differ from the moment compared), then the moment itself.
            var eye = camera.Position;
            wall.SetActive(true);
            wall.Transform.Position = eye + camera.Forward * 1f;
            game.Window.Draw();
            wall.SetActive(false);
            camera.Position = eye + new Vector3(0f, 40f, 0f);
            game.Window.Draw();
            camera.Position = eye;
            var clearless = game.Picture($"clearless-{round}");
            Assert.False(game.Window.Scene.FrameWasCleared, "the frame was cleared: software GL not seen, or the clears not left out");

            double share = InProcessWindow.DifferingShare(cleared, clearless, ChannelTolerance);
            Assert.True(share <= MostDifferingShare, $"round {round + 1}: {share:P3} of the pixels differ between the frame without clearing and the cleared one");
            game.Engine.RunFrame(1f / 60f);
        }
    }

    [Fact]
    public void The_frame_after_a_plain_cleared_frame_looks_right()
    {
        using var game = InProcessWindow.RunWithRunner(display, seed: 28);
        game.Step(60);
        var cleared = Cleared(game, "cleared");
        // Whichever half the frame before was in, a plain clear in between sets the depth back to far.
        for (int k = 0; k < 2; k++)
        {
            game.Window.Draw();
            game.Window.EmptyFrame();
            var after = game.Picture($"after-empty-{k}");
            double share = InProcessWindow.DifferingShare(cleared, after, ChannelTolerance);
            Assert.True(share <= MostDifferingShare, $"{share:P3} of the pixels differ in the frame after a plain cleared one");
        }
    }

    // The same moment drawn with the clears (the next frame clears too), then the clears left out again.
    private static PngImage Cleared(InProcessWindow game, string name)
    {
        var scene = game.Window.Scene;
        scene.SkippingClears = false;
        var picture = game.Picture(name);
        Assert.True(scene.FrameWasCleared, "the reference frame was not cleared");
        scene.SkippingClears = true;
        return picture;
    }
}
