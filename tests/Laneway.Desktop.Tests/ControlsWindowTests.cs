using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Ui.Menu;
using Laneway.Game.Ui.Settings;

namespace Laneway.Desktop.Tests;

/// <summary>
/// The CONTROLS page in the real window: opened from the settings with the mouse, JUMP's first place
/// clicked and a real key pressed for it, the page and the settings closed with Escape, and the game
/// left through a click on Quit with the new binding stored.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class ControlsWindowTests : IDisposable
{
    private readonly XDisplay display;
    private readonly string data = Directory.CreateTempSubdirectory("laneway-controls-window-").FullName;

    public ControlsWindowTests(XDisplay display) { this.display = display; }

    public void Dispose() { try { Directory.Delete(data, recursive: true); } catch (IOException) { } }

    [Fact]
    public void A_key_pressed_for_a_place_on_the_controls_page_is_bound_and_stored()
    {
        using var settings = SettingsWindow.Open(display, data, Artifacts.Screenshot("controls-window.png"));
        var (game, window, shots, layout) = (settings.Game, settings.Window, settings.Shots, settings.Layout);

        Click(game, layout[SettingsPanelBuilder.ControlsRow]);
        Thread.Sleep(300);
        Click(game, layout[ControlsPageBuilder.PlaceName(RunAction.Jump, 0)]);
        Thread.Sleep(300);
        Key(game, window, "j");                                    // W's place takes J
        Thread.Sleep(200);
        shots.Take();

        Key(game, window, "Escape");                               // the page closes
        Key(game, window, "Escape");                               // the settings close
        Thread.Sleep(300);
        Click(game, layout[MenuPanels.QuitButton]);
        Assert.True(game.ExitsWithin(10_000), "Quit did not close the game");
        Assert.Equal(0, game.WaitForExit());
        Xdo("mousemove", "0", "0");                                // the next test's window opens under a pointer that hovers nothing

        var stored = StoredSettings.ReadOnly(new DebugLog { EchoToConsole = false }, data);
        Assert.Equal("J,Up,Space", stored.GetString(SavedKeys.BindKeysPrefix + nameof(RunAction.Jump)));
        Assert.Equal("D,Right,None", stored.GetString(SavedKeys.BindKeysPrefix + nameof(RunAction.Right)));
    }

    // xdotool on the test display without a game window: the pointer left on a button would hover it in the next test's window.
    private void Xdo(params string[] args)
    {
        var psi = new System.Diagnostics.ProcessStartInfo("xdotool") { UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display.Name;
        using var p = System.Diagnostics.Process.Start(psi);
        p?.WaitForExit(5000);
    }

    private static void Key(GameProcess game, string window, string key)
    {
        WindowActions.Key(game, window, key);
        Thread.Sleep(100);
    }

    private static void Click(GameProcess game, (string X, string Y) at) => WindowActions.Click(game, game.FindWindow(), at);
}
