using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Daily;
using Laneway.Game.Runner;
using Laneway.Game.Scenes;

namespace Laneway.Game.Tests.Daily;

/// <summary>
/// The real daily run scene at 60 frames a second on a data folder of its own, its clock stopped at a
/// given moment (UTC zone), with the attempt's driver: start, run for a while, end by losing the life.
/// </summary>
public sealed class DailyHost : IDisposable
{
    public const float Delta = 1f / 60f;
    public static readonly DateTime Noon = new(2031, 5, 17, 12, 0, 0, DateTimeKind.Utc);

    public DailyHost(DateTime? utcNow = null, int launchSeed = 12345, string? folder = null)
    {
        Folder = folder ?? Directory.CreateTempSubdirectory("laneway-daily-").FullName;
        ownsFolder = folder == null;
        Host = new HeadlessHost(Delta, launchSeed, Folder);
        Engine.Clock.Zone = TimeZoneInfo.Utc;
        var now = utcNow ?? Noon;
        Engine.Clock.SetUtcNow(() => now);
        Scenes = GameBoot.Prepare(Engine);
    }

    private readonly bool ownsFolder;
    public string Folder { get; }
    public HeadlessHost Host { get; }
    public BuiltScenes Scenes { get; }
    public Engine Engine => Host.Engine;
    public StoredSettings Settings => Engine.Settings;
    public string GhostFilePath => Path.Combine(Folder, GhostFile.FileName);
    public DailyRun Daily => Scenes.Daily ?? throw new InvalidOperationException("no daily run built");
    public GameAttribute Run => GameAttribute.gameAttribute!;
    public Controller Runner => Controller.instace!;

    /// <summary>Loads the daily run and steps until its runner is live.</summary>
    public DailyHost Start()
    {
        Host.Load(DailyRunScene.Name).Step();
        WaitRunner();
        return this;
    }

    /// <summary>Steps until the scene built last has its runner.</summary>
    public void WaitRunner()
    {
        if (!Host.StepUntil(() => Component.IsAliveObject(Controller.instace), 60 * 60))
            throw new InvalidOperationException("the daily runner never became live");
    }

    /// <summary>Runs again from the game-over card: the scene is built again and its runner waited for.</summary>
    public void Retry()
    {
        Host.ClickButton(Laneway.Game.Ui.Run.HudBuilder.RetryButton);
        Host.Step();
        WaitRunner();
    }

    /// <summary>Runs on for a while, obstacles costing nothing, pressing a key at the frames given.</summary>
    public void Play(int frames, Dictionary<int, Key>? presses = null, Action<int>? each = null)
    {
        for (int i = 0; i < frames; i++)
        {
            Run.ageless = true;
            Key key = presses != null && presses.TryGetValue(i, out var k) ? k : Key.None;
            if (key != Key.None) Host.Input.SetKey(key, true);
            Host.Step();
            if (key != Key.None) Host.Input.SetKey(key, false);
            each?.Invoke(i);
        }
    }

    /// <summary>Ends the run as an obstacle would and waits for the game-over card; returns the distance.</summary>
    public float End()
    {
        Run.ageless = false;
        Run.life = 0;
        if (!Host.StepUntil(() => !Run.isPlaying, 60 * 5)) throw new InvalidOperationException("the run never ended");
        Host.Step();
        Engine.Settings.Flush();
        return Run.distance;
    }

    public void Dispose()
    {
        Engine.Settings.Dispose();
        if (ownsFolder) try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
