using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Ui.Menu;

namespace Laneway.Desktop.Tests;

/// <summary>
/// The game in a 960x540 window on its own data folder, the free box's timer put half a day off so it
/// offers nothing, and the settings panel opened from the menu with a click.
/// </summary>
internal sealed class SettingsWindow : IDisposable
{
    public const int W = 960, H = 540;

    public GameProcess Game { get; }
    public string Window { get; }
    public WindowShots Shots { get; }
    public MenuLayout Layout { get; } = new(W, H);

    private SettingsWindow(string display, string data, string shot)
    {
        using (var seed = new StoredSettings(new DebugLog { EchoToConsole = false }, data))
            UIMainManager.WriteTimestamp(seed, TimeZoneInfo.Local, SavedKeys.UnbiasedTimer, DateTime.Now.AddHours(12));
        Game = GameProcess.Start(display, "--frames", "20000", "--screenshot", shot, "--data-dir", data, "--windowed", $"{W}x{H}");
        try
        {
            Window = Game.FindWindow();
            Game.XdoTool("windowfocus", "--sync", Window);
            Shots = new WindowShots(Game, Window, shot);
            Shots.Settled("the menu after its opening fade");
            Click(Layout[MenuPanels.SettingsButton]);
            Shots.Settled("the settings panel");
        }
        catch { Game.Dispose(); throw; }
    }

    /// <summary>Starts the game and opens its settings; pictures go to <paramref name="shot"/> numbered.</summary>
    public static SettingsWindow Open(XDisplay display, string data, string shot) => new(display.Name, data, shot);

    public void Click((string X, string Y) at) => WindowActions.Click(Game, Game.FindWindow(), at);

    public void Dispose() => Game.Dispose();
}
