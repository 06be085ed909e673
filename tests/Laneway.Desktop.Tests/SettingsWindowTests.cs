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
    private readonly XDisplay display;
    private readonly string data = Directory.CreateTempSubdirectory("laneway-settings-window-").FullName;

    public SettingsWindowTests(XDisplay display) { this.display = display; }

    public void Dispose() { try { Directory.Delete(data, recursive: true); } catch (IOException) { } }

    [Fact]
    public void Settings_open_from_the_menu_fullscreen_applies_and_Quit_closes_with_them_stored()
    {
        using var settings = SettingsWindow.Open(display, data, Artifacts.Screenshot("settings-window.png"));
        var (game, window, shots, layout) = (settings.Game, settings.Window, settings.Shots, settings.Layout);
        // The focus is on the master volume: each Left turns it down a tenth, seen stored before the next.
        Key(game, window, "Left");
        Assert.Equal(0.9f, WaitForStored(s => s.GetFloat(SavedKeys.VolumeMaster, 1f), v => MathF.Abs(v - 0.9f) < 1e-3f), 3);
        Key(game, window, "Left");
        Assert.Equal(0.8f, WaitForStored(s => s.GetFloat(SavedKeys.VolumeMaster, 1f), v => MathF.Abs(v - 0.8f) < 1e-3f), 3);
        Click(game, layout[SettingsPanelBuilder.FullscreenRow]);
        Assert.Equal(1, WaitForStored(s => s.GetInt(SavedKeys.Fullscreen, 0), v => v == 1));
        var full = shots.Until(img => img.Width == 1920, "the window filling the screen");
        Assert.Equal((1920, 1080), (full.Width, full.Height));      // the whole screen of the test display

        Key(game, window, "Escape");                               // closes the panel; the focus is back on SETTINGS
        shots.Settled("the menu after the settings closed");
        Key(game, window, "Right");                                // QUIT beside it
        shots.Take();                                              // the move is seen before the press
        WindowActions.KeyThatCloses(game, window, "Return");       // the press closes the window: its release finds none
        Assert.True(game.ExitsWithin(WindowActions.StateTimeoutMs), "Quit did not close the game");
        Assert.Equal(0, game.WaitForExit());

        var stored = StoredSettings.ReadOnly(new DebugLog { EchoToConsole = false }, data);
        Assert.Equal(1, stored.GetInt(SavedKeys.Fullscreen, 0));
        Assert.Equal(0.8f, stored.GetFloat(SavedKeys.VolumeMaster, 1f), 3);
    }

    private T WaitForStored<T>(Func<StoredSettings, T> read, Func<T, bool> done) => WindowActions.WaitForStored(data, read, done);

    private static void Key(GameProcess game, string window, string key) => WindowActions.Key(game, window, key);

    private static void Click(GameProcess game, (string X, string Y) at) => WindowActions.Click(game, game.FindWindow(), at);
}
