using System.Diagnostics;
using System.Globalization;
using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Ui.Menu;
using Laneway.Game.Ui.Run;
using Xunit.Abstractions;
using static Laneway.Desktop.Tests.WindowActions;

namespace Laneway.Desktop.Tests;

/// <summary>
/// The real window driven for a while as a player would: trips from the menu through the shop, the
/// loot box (a box opened and collected) and a run (paused, then MENU), with the game's resident
/// memory read after every trip. After the warm-up trips it stays within <see cref="ToleranceMb"/> of
/// where it stood at their end. The test command runs a short form; scripts/soak-window.sh the long one
/// (LANEWAY_WINDOW_SOAK_MINUTES, default 30 there).
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class WindowSoakTests(XDisplay display, ITestOutputHelper output) : IDisposable
{
    private const int W = 960, H = 540;
    /// <summary>Trips before memory is held to the line: the first ones load each scene's textures, fonts and meshes once.</summary>
    private const int WarmUpTrips = 5;
    /// <summary>
    /// Resident memory may move this much after the warm-up: the runtime's heap and the GL driver's pools
    /// breathe by a few megabytes; a scene's GPU copies kept on every trip (over a megabyte a trip, +13 MB in 13 trips) pass it.
    /// </summary>
    public const double ToleranceMb = 12;

    private readonly string data = Directory.CreateTempSubdirectory("laneway-soak-window-").FullName;

    public void Dispose() { try { Directory.Delete(data, recursive: true); } catch (IOException) { } }

    public static double Minutes =>
        double.TryParse(Environment.GetEnvironmentVariable("LANEWAY_WINDOW_SOAK_MINUTES"), NumberStyles.Float, CultureInfo.InvariantCulture, out double m) && m > 0 ? m : 2.5;

    private static double ResidentMb(int pid)
    {
        foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
        throw new InvalidOperationException("no VmRSS for the game");
    }

    private static bool MenuShown(PngImage img) => img.Count(0, 0, W / 2, H / 5, p => p.R > 235 && p.G > 235 && p.B > 235) > 400;

    [Fact]
    public void Menu_trips_through_shop_loot_box_and_runs_keep_resident_memory_flat_after_warm_up()
    {
        using (var seed = new StoredSettings(new DebugLog { EchoToConsole = false }, data))
        {
            seed.SetInt(SavedKeys.Coin, 1_000_000);
            seed.SetInt(SavedKeys.LootBox, 100_000);
            // The free box is not due, so its pop-up does not cover the menu.
            UIMainManager.WriteTimestamp(seed, TimeZoneInfo.Local, SavedKeys.UnbiasedTimer, DateTime.Now.AddHours(12));
        }
        var layout = new MenuLayout(W, H);
        string shot = Path.Combine(data, "look.png");
        using var game = GameProcess.Start(display.Name, "--frames", "100000000", "--data-dir", data, "--seed", "5",
            "--windowed", $"{W}x{H}", "--screenshot", shot);
        var window = game.FindWindow();
        game.XdoTool("windowfocus", "--sync", window);
        Thread.Sleep(2000);

        int looks = 0;
        // Back on the menu, whatever the run did (a runner that fell is on the game-over card: Escape leaves it).
        void EnsureMenu()
        {
            for (int attempt = 0; attempt < 3; attempt++)
            {
                string path = shot[..^4] + "-" + (++looks).ToString(CultureInfo.InvariantCulture) + ".png";
                bool menu = MenuShown(TakeShot(game, window, path));
                File.Delete(path);
                if (menu) return;
                Key(game, window, "Escape");
                Thread.Sleep(2500);
            }
            Assert.Fail("the window could not be brought back to the menu:\n" + game.ErrorText);
        }

        var trips = new List<double>();
        var clock = Stopwatch.StartNew();
        EnsureMenu();
        while (clock.Elapsed.TotalMinutes < Minutes || trips.Count < WarmUpTrips + 2)
        {
            Click(game, window, layout[MenuPanels.ShopButton]);
            Thread.Sleep(1900);
            Click(game, window, layout[MenuPanels.RightButton]);
            Thread.Sleep(400);
            Click(game, window, layout[MenuPanels.ShopBackButton]);
            Thread.Sleep(1900);

            Click(game, window, layout[MenuPanels.LootBoxButton]);
            Thread.Sleep(1900);
            Click(game, window, layout[LootBoxPanel.OpenButton]);    // open...
            Thread.Sleep(2300);
            Click(game, window, layout[LootBoxPanel.OpenButton]);    // ...and collect
            Thread.Sleep(2300);
            Click(game, window, layout[MenuPanels.LootBoxBackButton]);
            Thread.Sleep(1900);

            Click(game, window, layout[MenuPanels.PlayButton]);
            Thread.Sleep(5000);
            Key(game, window, "Escape");
            Thread.Sleep(600);
            Click(game, window, layout[HudBuilder.ExitButton]);
            Thread.Sleep(2500);
            EnsureMenu();

            Assert.False(game.HasExited, "the game ended:\n" + game.ErrorText);
            double mb = ResidentMb(game.Id);
            trips.Add(mb);
            output.WriteLine($"soak-window: trip {trips.Count} at {clock.Elapsed.TotalSeconds:0} s: resident {mb:0.0} MB");
        }

        double baseline = trips[WarmUpTrips - 1];
        double highest = trips.Skip(WarmUpTrips).Max();
        output.WriteLine($"soak-window: {trips.Count} trips in {clock.Elapsed.TotalMinutes:0.0} min; after {WarmUpTrips} warm-up trips " +
            $"{baseline:0.0} MB, highest since {highest:0.0} MB (+{highest - baseline:0.0} MB, tolerance {ToleranceMb} MB)");
        Assert.True(highest - baseline <= ToleranceMb,
            $"resident memory grew {highest - baseline:0.0} MB after the warm-up: {string.Join(", ", trips.Select(t => t.ToString("0", CultureInfo.InvariantCulture)))}");
    }
}
