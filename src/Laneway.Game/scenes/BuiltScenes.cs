using Laneway.Game.Ads;
using Laneway.Game.Daily;

namespace Laneway.Game.Scenes;

/// <summary>
/// What the game's scenes built in one engine: each the latest build of its scene, replaced when the scene
/// is built again (null when that build failed or has not happened). Handed out by <see cref="GameBoot.Prepare"/>;
/// the game itself never reads it.
/// </summary>
public sealed class BuiltScenes
{
    public MainSceneParts? Menu { get; internal set; }
    public GamePlayScene.Parts? Run { get; internal set; }
    public DailyRun? Daily { get; internal set; }
    public TesteADS? AdTest { get; internal set; }
    public Laneway.Game.Tutorial.TutorialCoach? Tutorial { get; internal set; }
}
