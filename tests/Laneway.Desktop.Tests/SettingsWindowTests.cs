using System.Diagnostics;
using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Ui.Menu;
using Laneway.Game.Ui.Settings;

namespace Laneway.Desktop.Tests;

/// <summary>
/// The settings panel in the real window: opened from the menu with the mouse, a volume turned down
/// with the keyboard, fullscreen switched on from its row (the window then fills the screen), closed
/// with Escape, and the game left through the menu's Quit button with everything stored.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class SettingsWindowTests : IDisposable
{
    private const int W = 960, H = 540;

    private readonly XDisplay display;
    private readonly string data = Directory.CreateTempSubdirectory("laneway-settings-window-").FullName;

    public SettingsWindowTests(XDisplay display) { this.display = display; }

    public void Dispose() { try { Directory.Delete(data, recursive: true); } catch (IOException) { } }

    [Fact]
    public void Settings_open_from_the_menu_fullscreen_applies_and_Quit_closes_with_them_stored()
    {
        using (var seed = new StoredSettings(new DebugLog { EchoToConsole = false }, data))
            UIMainManager.WriteTimestamp(seed, TimeZoneInfo.Local, SavedKeys.UnbiasedTimer, DateTime.Now.AddHours(12));
        var layout = new MenuLayout(W, H);
        string shot = Artifacts.Screenshot("settings-window.png");
        string Shot(int n) => shot[..^4] + "-" + n + ".png";
        for (int n = 1; n < 10; n++) if (File.Exists(Shot(n))) File.Delete(Shot(n));

        using var game = GameProcess.Start(display.Name, "--frames", "20000", "--screenshot", shot, "--data-dir", data, "--windowed", $"{W}x{H}");
        var window = game.FindWindow();
        game.XdoTool("windowfocus", "--sync", window);
        Thread.Sleep(1500);                                        // the opening fade

        Click(game, layout[MenuPanels.SettingsButton]);
        Thread.Sleep(300);
        Key(game, window, "Left");                                 // the focus is on the master volume
        Key(game, window, "Left");
        Click(game, layout[SettingsPanelBuilder.FullscreenRow]);
        Thread.Sleep(800);
        var full = TakeShot(game, window, Shot(1));
        Assert.Equal((1920, 1080), (full.Width, full.Height));      // the whole screen of the test display

        Key(game, window, "Escape");                               // closes the panel; the focus is back on SETTINGS
        Thread.Sleep(200);
        Key(game, window, "Right");                                // QUIT beside it
        // The press quits: the window may be gone before a key-up could reach it.
        game.XdoTool("keydown", "--window", window, "Return");
        Assert.True(game.ExitsWithin(10_000), "Quit did not close the game");
        Assert.Equal(0, game.WaitForExit());

        var stored = StoredSettings.ReadOnly(new DebugLog { EchoToConsole = false }, data);
        Assert.Equal(1, stored.GetInt(SavedKeys.Fullscreen, 0));
        Assert.Equal(0.8f, stored.GetFloat(SavedKeys.VolumeMaster, 1f), 3);
    }

    private static PngImage TakeShot(GameProcess game, string window, string path) => WindowActions.TakeShot(game, window, path);

    // A short wait after the key, for the panel it opens or closes.
    private static void Key(GameProcess game, string window, string key)
    {
        WindowActions.Key(game, window, key);
        Thread.Sleep(100);
    }

    private static void Click(GameProcess game, (string X, string Y) at) => WindowActions.Click(game, game.FindWindow(), at);
}
