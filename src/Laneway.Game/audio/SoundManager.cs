using Laneway.Platform;

namespace Laneway.Game;

/// <summary>Named sound effects and the background music of the run.</summary>
public class SoundManager : Component
{
    public static SoundManager? instance;

    // TODO(audio): sound table, StartBGM.
    public void PlayingSound(string _soundName) { }
}
