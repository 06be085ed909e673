using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Ui.Menu;
using Laneway.Game.Ui.Settings;

namespace Laneway.Desktop.Tests;

/// <summary>
/// The day's board's page in the real window: an address and a name typed on the keyboard (characters
/// from the window system, as a player's layout makes them) are kept, and the running game attaches
/// the board for the address at once.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class BoardSettingsWindowTests : IDisposable
{
    private readonly XDisplay display;
    private readonly string data = Directory.CreateTempSubdirectory("laneway-board-settings-window-").FullName;

    public BoardSettingsWindowTests(XDisplay display) { this.display = display; }

    public void Dispose() { try { Directory.Delete(data, recursive: true); } catch (IOException) { } }

    [Fact]
    public void An_address_and_a_name_typed_in_the_window_are_kept_and_the_board_attaches_at_once()
    {
        using var settings = SettingsWindow.Open(display, data, Artifacts.Screenshot("board-settings-window.png"));
        var (game, window, shots, layout) = (settings.Game, settings.Window, settings.Shots, settings.Layout);
        Click(game, layout[SettingsPanelBuilder.BoardButton]);
        shots.Settled("the board's page");

        Click(game, layout[BoardPageBuilder.NameRow]);
        shots.Settled("the name's row editing");
        game.XdoTool("type", "--window", window, "--delay", "120", "Zoe 7");
        WindowActions.Key(game, window, "Return");
        Assert.Equal("Zoe 7", WindowActions.WaitForStored(data, s => s.GetString(SavedKeys.BoardName, ""), v => v == "Zoe 7"));

        Click(game, layout[BoardPageBuilder.AddressRow]);
        shots.Settled("the address's row editing");
        game.XdoTool("type", "--window", window, "--delay", "120", "http://127.0.0.1:9");
        WindowActions.Key(game, window, "Return");
        Assert.Equal("http://127.0.0.1:9", WindowActions.WaitForStored(data, s => s.GetString(SavedKeys.BoardUrl, ""), v => v.Length > 0));
        // The client for it is made by the running game (its line on the console), not at the next launch.
        Assert.True(SpinWait.SpinUntil(() => game.OutputText.Contains("board: daily runs go to http://127.0.0.1:9", StringComparison.Ordinal), WindowActions.StateTimeoutMs),
            "no board attached: " + game.OutputText);
    }

    private static void Click(GameProcess game, (string X, string Y) at) => WindowActions.Click(game, game.FindWindow(), at);
}
