using Laneway.Desktop.Input;

namespace Laneway.Desktop.Tests;

/// <summary>Several presses of one key between two frames: each reads as a press of its own.</summary>
public class PressCountTests
{
    [Theory]
    [InlineData(2, false, "H-H--")]    // Tab Tab 12 ms apart, let go: two presses a frame apart
    [InlineData(3, false, "H-H-H-")]
    [InlineData(2, true, "H-HHH")]     // the second press held on: down after the frame up
    public void Presses_between_two_frames_all_count(int presses, bool heldAfter, string reads)
    {
        var latch = new PressLatch(1);
        for (int i = 0; i < presses; i++) latch.Press(0);
        var seen = "";
        while (seen.Length < reads.Length) seen += latch.Next(0, heldAfter) ? "H" : "-";
        Assert.Equal(reads, seen);
    }

    [Fact]
    public void Presses_dropped_for_an_overlay_are_not_read_later()
    {
        var latch = new PressLatch(1);
        latch.Press(0);
        Assert.True(latch.HasPress(0));
        latch.DropPresses();
        Assert.False(latch.HasPress(0));
        Assert.False(latch.Next(0, false));
    }
}
