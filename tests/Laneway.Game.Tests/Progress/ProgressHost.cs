using Laneway.Platform;
using Laneway.Game.Content;
using Laneway.Game.Core;
using Laneway.Game.Items;
using Laneway.Game.Runner;
using Laneway.Game.Scenes;
using Laneway.Game.Ui.Run;

namespace Laneway.Game.Tests.Progress;

/// <summary>
/// The real game on a data folder and a content folder of its own (the shipped content, with a missions
/// list of the test's when given), its clock stopped at a moment the test can move; a run's driver:
/// start, play (obstacles costing nothing unless asked), end by losing the life, wait for the card.
/// </summary>
public sealed class ProgressHost : IDisposable
{
    public const float Delta = 1f / 60f;
    public const int DefaultSeed = 12345;
    public static readonly DateTime Noon = new(2031, 5, 17, 12, 0, 0, DateTimeKind.Utc);

    public ProgressHost(string? missions = null, string? data = null, string? content = null, DateTime? utcNow = null, int seed = DefaultSeed)
    {
        Data = data ?? Directory.CreateTempSubdirectory("laneway-progress-").FullName;
        Content = content ?? MakeContent(missions);
        Seed = seed;
        Host = new HeadlessHost(Delta, seed, Data);
        Engine.Clock.Zone = TimeZoneInfo.Utc;
        Now = utcNow ?? Noon;
        Engine.Clock.SetUtcNow(() => Now);
        Scenes = GameBoot.Prepare(Engine, Content);
    }

    public int Seed { get; }
    public string Data { get; }
    public string Content { get; }
    public DateTime Now { get; set; }
    public HeadlessHost Host { get; }
    /// <summary>What the scenes built in this game.</summary>
    public BuiltScenes Scenes { get; }
    public Engine Engine => Host.Engine;
    public StoredSettings Settings => Engine.Settings;
    public GameAttribute Run => GameAttribute.gameAttribute!;
    public Controller Runner => Controller.instace!;
    public GUIManager_V2 Hud => GUIManager_V2.instance!;
    public RunProgress Progress => Hud.GetComponent<RunProgress>()!;

    /// <summary>The shipped content with <paramref name="missions"/> as its missions list (the shipped one when null).</summary>
    public static string MakeContent(string? missions)
    {
        var dir = Directory.CreateTempSubdirectory("laneway-content-").FullName;
        foreach (var f in Directory.GetFiles(PatternContent.DefaultDirectory, "*.txt")) File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
        if (missions != null) File.WriteAllText(Path.Combine(dir, MissionFile.FileName), missions);
        return dir;
    }

    /// <summary>Loads a run scene and steps until its runner is live and running.</summary>
    public ProgressHost Start(string scene = GameBoot.RunScene)
    {
        Host.Load(scene).Step();
        if (!Host.StepUntil(() => Component.IsAliveObject(Controller.instace) && Run.isPlaying, 60 * 60))
            throw new InvalidOperationException("the runner never became live");
        Host.Step(30);
        return this;
    }

    /// <summary>Plays on, obstacles costing nothing, tapping a key at the frames given.</summary>
    public void Play(int frames, Func<int, Key>? keyAt = null)
    {
        for (int i = 0; i < frames; i++)
        {
            Run.ageless = true;
            Key key = keyAt?.Invoke(i) ?? Key.None;
            if (key != Key.None) Host.Input.SetKey(key, true);
            Host.Step();
            if (key != Key.None) Host.Input.SetKey(key, false);
        }
    }

    /// <summary>The runner touches a pooled pick-up of the kind, as a contact would.</summary>
    public void PickUp(Item.TypeItem kind)
    {
        var track = Laneway.Game.Track.PatternSystem.instance!;
        foreach (var go in track.item_Obj)
        {
            var item = go.GetComponent<Item>()!;
            if (item.typeItem != kind) continue;
            item.ItemGet();
            Host.Step();
            return;
        }
        throw new InvalidOperationException("no pooled " + kind);
    }

    /// <summary>Ends the run as a lost life does and waits for the game-over card; returns the distance.</summary>
    public float End()
    {
        Run.ageless = false;
        Run.life = 0;
        if (!Host.StepUntil(() => Hud.UI_GameOver!.ActiveSelf, 60 * 10)) throw new InvalidOperationException("no game over");
        Host.Step();
        Settings.Flush();
        return Run.distance;
    }

    /// <summary>Runs with no command until an obstacle ends the run; the card is up after it.</summary>
    public void RunIntoObstacle()
    {
        Run.ageless = false;
        if (!Host.StepUntil(() => Hud.UI_GameOver!.ActiveSelf, 60 * 120)) throw new InvalidOperationException("no obstacle ended the run");
        Host.Step();
        Settings.Flush();
    }

    /// <summary>RUN AGAIN from the game-over card; waits for the runner to run.</summary>
    public void RunAgain()
    {
        Host.ClickButton(HudBuilder.RetryButton);
        Host.Step();
        if (!Host.StepUntil(() => Component.IsAliveObject(Controller.instace) && Run.isPlaying && Run.life > 0, 60 * 60))
            throw new InvalidOperationException("no run again");
        Host.Step(30);
    }

    /// <summary>Opens the menu with the free box not yet due (its pop-up would stand over the panel) and waits out its opening fade.</summary>
    public void Menu()
    {
        if (!Settings.HasKey(SavedKeys.UnbiasedTimer))
            Laneway.Game.Ui.Menu.UIMainManager.WriteTimestamp(Settings, Engine.Clock.Zone, SavedKeys.UnbiasedTimer, Engine.Clock.Now.AddHours(12));
        Host.Load(GameBoot.MenuScene).Step(Laneway.Game.Tests.Fixtures.MenuFixture.OpeningFrames);
    }

    /// <summary>The same folders in a new game (a relaunch).</summary>
    public ProgressHost Relaunch()
    {
        Settings.Flush();
        Settings.Dispose();
        owns = false;
        return new ProgressHost(data: Data, content: Content, utcNow: Now, seed: Seed);
    }

    private bool owns = true;

    public void Dispose()
    {
        Settings.Dispose();
        if (!owns) return;
        try { Directory.Delete(Data, recursive: true); } catch (IOException) { }
        try { Directory.Delete(Content, recursive: true); } catch (IOException) { }
    }
}
