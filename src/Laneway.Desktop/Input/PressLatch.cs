namespace Laneway.Desktop.Input;

/// <summary>
/// What the engine reads of a key or button for one frame, from what the window saw since the last:
/// its state now and how many presses happened in between. A press let go before the frame still reads
/// as held for that frame (and let go the next), so a tap shorter than a frame is never lost; a key
/// let go and pressed again between two frames reads as up for a frame and then down again; two presses
/// between two frames read as two, a frame apart, so both count.
/// </summary>
public sealed class PressLatch
{
    private readonly bool[] reported;
    private readonly int[] pressed;
    // Presses still to be shown, each as a frame down after a frame up.
    private readonly int[] owed;
    private readonly bool[] repressNext;

    public PressLatch(int channels)
    {
        reported = new bool[channels];
        pressed = new int[channels];
        owed = new int[channels];
        repressNext = new bool[channels];
    }

    /// <summary>A press of the channel happened since the last frame.</summary>
    public void Press(int channel) => pressed[channel]++;

    /// <summary>A press of the channel is waiting to be read (seen since the last frame, or still owed).</summary>
    public bool HasPress(int channel) => pressed[channel] > 0 || owed[channel] > 0 || repressNext[channel];

    /// <summary>What the channel reads this frame, given whether it is down now.</summary>
    public bool Next(int channel, bool downNow)
    {
        bool was = reported[channel];
        int presses = pressed[channel];
        pressed[channel] = 0;
        bool now;
        if (repressNext[channel]) { repressNext[channel] = false; now = true; }
        else if (presses > 0 && was) { repressNext[channel] = true; now = false; presses--; }   // let go and pressed again
        else if (presses == 0 && owed[channel] > 0 && !was) { owed[channel]--; now = true; }
        else if (presses == 0 && owed[channel] > 0) now = false;                                 // up between two owed presses
        else { now = downNow || presses > 0; if (presses > 0) presses--; }
        owed[channel] += presses;
        reported[channel] = now;
        return now;
    }

    /// <summary>Forgets everything (the window lost focus: nothing is held any more).</summary>
    public void Clear()
    {
        Array.Clear(reported);
        Array.Clear(pressed);
        Array.Clear(owed);
        Array.Clear(repressNext);
    }

    /// <summary>Drops the presses not yet read (they went to something else, such as a full-screen ad).</summary>
    public void DropPresses()
    {
        Array.Clear(pressed);
        Array.Clear(owed);
        Array.Clear(repressNext);
    }
}
