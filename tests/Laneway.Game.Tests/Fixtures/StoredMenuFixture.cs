using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Scenes;
using Laneway.Game.Ui.Menu;

namespace Laneway.Game.Tests.Fixtures;

/// <summary>
/// Launches of the real menu on one data folder of the test's own, so that what a launch stores is read
/// again by the next; the folder is deleted after the test.
/// </summary>
public abstract class StoredMenuFixture : IDisposable
{
    protected readonly string data;

    protected StoredMenuFixture(string folderPrefix) { data = Directory.CreateTempSubdirectory(folderPrefix).FullName; }

    public void Dispose() { try { Directory.Delete(data, recursive: true); } catch (IOException) { } }

    /// <summary>What the latest launch's scenes built.</summary>
    protected BuiltScenes scenes = null!;

    /// <summary>
    /// A launch on the data folder: the menu, its opening fade waited out, the free box not yet due.
    /// <paramref name="beforeBoot"/> changes the host before the game's scenes are made.
    /// </summary>
    protected HeadlessHost LaunchMenu(int seed = 12345, Action<HeadlessHost>? beforeBoot = null)
    {
        var host = new HeadlessHost(1f / 60f, seed, dataDirectory: data);
        beforeBoot?.Invoke(host);
        scenes = GameBoot.Prepare(host.Engine);
        if (!host.Engine.Settings.HasKey(SavedKeys.UnbiasedTimer))
            UIMainManager.WriteTimestamp(host.Engine.Settings, host.Engine.Clock.Zone, SavedKeys.UnbiasedTimer, host.Engine.Clock.Now.AddHours(12));
        host.Load(GameBoot.MenuScene).Step(MenuFixture.OpeningFrames);
        return host;
    }
}
