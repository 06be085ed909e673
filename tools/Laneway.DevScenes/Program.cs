using Laneway.Desktop.Launch;

namespace Laneway.DevScenes;

/// <summary>
/// The game's window with the developer scenes added: the host's test street and the ad overlays on
/// their own. Takes the game's options; --help lists the scenes.
/// </summary>
public static class Program
{
    public static readonly HostScenes Scenes = HostScenes.Game.With(DemoScene.Scenes.Concat(AdPreviewScene.Scenes));

    public static int Main(string[] args) => Laneway.Desktop.Launch.Program.Start(args, Scenes);
}
