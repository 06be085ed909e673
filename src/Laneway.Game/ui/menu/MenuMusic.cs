using Laneway.Platform;

namespace Laneway.Game.Ui.Menu;

/// <summary>Starts the menu's background music (an audio source on the same object) when the menu shows.</summary>
public class MenuMusic : Component
{
    public AudioSource? music;

    protected override void OnStart() => music?.Play();
}
