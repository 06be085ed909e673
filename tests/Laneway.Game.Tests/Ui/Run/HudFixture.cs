using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Runner;
using Laneway.Game.Track;
using Laneway.Game.Ui.Run;
using Laneway.Game.Scenes;

namespace Laneway.Game.Tests.Ui.Run;

/// <summary>
/// The real HUD canvas with a run state, a stand-in generator whose flags the test sets and,
/// when asked, a stand-in runner whose timers the test sets. Neither stand-in is ever live.
/// </summary>
public sealed class HudFixture
{
    public const float Dt = 1f / 60f;

    public HeadlessHost Host { get; } = new(Dt);
    public GameAttribute Run { get; private set; } = null!;
    public PatternSystem Track { get; private set; } = null!;
    public GUIManager_V2 Hud { get; private set; } = null!;
    public Controller? Runner { get; private set; }
    public int MenuLoads { get; private set; }

    public HudFixture(bool loaded = false, bool withRunner = false)
    {
        GameBoot.Prepare(Host.Engine);
        Host.Engine.Scenes.Register("HudTest", e =>
        {
            Run = e.CreateObject("GameAttribute").AddComponent<GameAttribute>();
            var parked = e.CreateObject("StandIns");
            parked.SetActive(false);
            Track = parked.AddComponent<PatternSystem>();
            Track.loadingComplete = loaded;
            if (withRunner)
            {
                Runner = parked.AddComponent<Controller>();
                Controller.instace = Runner;
            }
            Hud = HudBuilder.Build(e, Track);
        });
        Host.Engine.Scenes.Register(SceneNames.Main, _ => MenuLoads++);
        Host.Load("HudTest").Step();
    }

    public Engine Engine => Host.Engine;

    public GameObject Obj(string name) => Engine.FindByName(name) ?? throw new InvalidOperationException(name);
}
