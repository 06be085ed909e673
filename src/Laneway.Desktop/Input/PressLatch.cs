namespace Laneway.Desktop.Input;

/// <summary>
/// What the engine reads of a key or button for one frame, from what the window saw since the last:
/// its state now and whether a press happened in between. A press let go before the frame still reads
/// as held for that frame (and let go the next), so a tap shorter than a frame is never lost; a key
/// let go and pressed again between two frames reads as up for a frame and then down again.
/// </summary>
public sealed class PressLatch
{
    private readonly bool[] reported;
    private readonly bool[] pressed;
    private readonly bool[] repressNext;

    public PressLatch(int channels)
    {
        reported = new bool[channels];
        pressed = new bool[channels];
        repressNext = new bool[channels];
    }

    /// <summary>A press of the channel happened since the last frame.</summary>
    public void Press(int channel) => pressed[channel] = true;

    /// <summary>What the channel reads this frame, given whether it is down now.</summary>
    public bool Next(int channel, bool downNow)
    {
        bool was = reported[channel];
        bool now;
        if (repressNext[channel]) { repressNext[channel] = false; now = true; }
        else if (pressed[channel] && was) { repressNext[channel] = true; now = false; }   // let go and pressed again
        else now = downNow || pressed[channel];
        pressed[channel] = false;
        reported[channel] = now;
        return now;
    }

    /// <summary>Forgets everything (the window lost focus: nothing is held any more).</summary>
    public void Clear()
    {
        Array.Clear(reported);
        Array.Clear(pressed);
        Array.Clear(repressNext);
    }
}
