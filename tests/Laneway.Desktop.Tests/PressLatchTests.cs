using Laneway.Desktop.Input;
using Laneway.Desktop.Interface;

namespace Laneway.Desktop.Tests;

/// <summary>The host's latch: what the engine reads of a key or button, frame by frame.</summary>
public class PressLatchTests
{
    // One frame per step: whether a press happened since the last frame, and whether it is down now.
    [Theory]
    [InlineData("press+up, -, -", "H--")]                         // pressed and let go within one frame: held for that frame
    [InlineData("press+down, down, up, -", "HH--")]               // an ordinary hold
    [InlineData("press+up, press+up, -", "H-H-")]                 // two taps on consecutive frames: up between them
    [InlineData("press+down, press+down, down, up", "H-H--")]     // let go and pressed again between two frames: up for a frame
    [InlineData("-, down, up", "-H-")]                            // a hold seen only as a state still counts
    public void A_tap_shorter_than_a_frame_reads_as_held_for_one_frame(string steps, string reads)
    {
        var latch = new PressLatch(2);
        var seen = "";
        foreach (var step in steps.Split(", "))
        {
            if (step.StartsWith("press")) latch.Press(1);
            seen += latch.Next(1, step.EndsWith("down")) ? "H" : "-";
        }
        // A let-go-and-again needs the extra frame to show as two presses.
        while (seen.Length < reads.Length) seen += latch.Next(1, false) ? "H" : "-";
        Assert.Equal(reads, seen);
        Assert.False(latch.Next(0, false));                       // channels are apart
    }

    [Theory]
    [InlineData(30f, 200f, 40f, 300f, 50f, 30f)]      // fits: unchanged
    [InlineData(30f, 400f, 30f, 200f, 50f, 15f)]      // twice too wide: half the size
    [InlineData(40f, 100f, 40f, 300f, 20f, 20f)]      // too tall for its rect
    [InlineData(18f, 900f, 18f, 0.5f, 20f, 1f)]       // never below a pixel
    public void Text_is_drawn_at_the_size_that_fits_its_rect(float size, float measuredW, float measuredH, float width, float height, float drawn)
    {
        Assert.Equal(drawn, TextFit.Size(size, new System.Numerics.Vector2(measuredW, measuredH), width, height));
    }
}
