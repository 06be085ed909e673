namespace Laneway.Platform;

/// <summary>
/// The window as the host reports it each frame: focused or not, minimised or not. The game is away
/// while the window is unfocused or minimised; each change of that is sent to the components as the
/// application pausing or resuming.
/// </summary>
public sealed class WindowFocus
{
    public bool Focused { get; private set; } = true;
    public bool Minimised { get; private set; }
    /// <summary>The player cannot be playing: the window is unfocused or minimised.</summary>
    public bool Away => !Focused || Minimised;

    /// <summary>Records the window's state; when <see cref="Away"/> changes, the engine tells the components.</summary>
    public void Report(Engine engine, bool focused, bool minimised)
    {
        bool wasAway = Away;
        Focused = focused;
        Minimised = minimised;
        if (Away != wasAway) engine.ApplicationPause(Away);
    }
}
