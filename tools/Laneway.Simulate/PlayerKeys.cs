using Laneway.Platform;

namespace Laneway.Simulate;

/// <summary>The runner's command keys, tapped for one frame each with a free frame between taps.</summary>
public sealed class PlayerKeys
{
    public const Key Left = Key.A, Right = Key.D, Jump = Key.W, Roll = Key.S;
    private Key held = Key.None;
    private int rest;

    /// <summary>Releases the last tap; true when a new tap may be made this frame.</summary>
    public bool Ready(InputState input)
    {
        if (held != Key.None) { input.SetKey(held, false); held = Key.None; rest = 1; }
        if (rest > 0) { rest--; return false; }
        return true;
    }

    public void Tap(InputState input, Key key)
    {
        input.SetKey(key, true);
        held = key;
    }
}
