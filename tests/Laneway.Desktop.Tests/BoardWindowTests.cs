using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Laneway.Game.Core;

namespace Laneway.Desktop.Tests;

/// <summary>
/// The game in its window against a real board on loopback: a daily run left to itself ends at the first
/// obstacle, it is sent, the board replays the window's own frames to the same end and ranks it, and the
/// game hears its rank.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class BoardWindowTests
{
    // The runner, left alone, meets the street's first obstacle some 26 s into the run; then 2 s to the card.
    private const int Frames = 60 * 36;
    private readonly XDisplay display;

    public BoardWindowTests(XDisplay display) { this.display = display; }

    private static string BoardDll()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Laneway.slnx"))) dir = dir.Parent;
        string cfg = AppContext.BaseDirectory.Contains("/Debug/", StringComparison.Ordinal) ? "Debug" : "Release";
        return Path.Combine(dir!.FullName, "src", "Laneway.Board", "bin", cfg, "net10.0", "Laneway.Board.dll");
    }

    [Fact]
    public async Task A_daily_run_in_the_window_is_sent_replayed_by_the_board_and_ranked()
    {
        string boardData = Directory.CreateTempSubdirectory("laneway-board-").FullName;
        string gameData = Directory.CreateTempSubdirectory("laneway-board-game-").FullName;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { BoardDll(), "--urls", "http://127.0.0.1:0", "--data-dir", boardData, "--workers", "1" }) psi.ArgumentList.Add(a);
        using var board = Process.Start(psi)!;
        try
        {
            string? line = null;
            var until = DateTime.UtcNow.AddSeconds(60);
            while (DateTime.UtcNow < until && (line = board.StandardOutput.ReadLine()) != null && !line.StartsWith("board: listening on ", StringComparison.Ordinal)) { }
            Assert.True(line != null && line.StartsWith("board: listening on ", StringComparison.Ordinal), "the board did not start: " + line);
            string url = line!["board: listening on ".Length..].Trim();

            string shot = Artifacts.Screenshot("daily-board.png");
            using var game = GameProcess.Start(display.Name, "--scene", SceneNames.DailyRun, "--board", url, "--name", "wendy",
                "--data-dir", gameData, "--windowed", "960x540", "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--screenshot", shot);
            int code = game.WaitForExit();
            Assert.True(code == 0, $"exit {code}: {game.ErrorText}");
            Assert.Contains("board: run accepted, rank 1", game.OutputText);

            using var http = new HttpClient();
            int day = int.Parse(DateTime.Now.ToString("yyyyMMdd", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
            using var top = JsonDocument.Parse(await http.GetStringAsync($"{url}/days/{day}/top"));
            var row = top.RootElement.GetProperty("runs")[0];
            Assert.Equal("wendy", row.GetProperty("name").GetString());
            Assert.True(row.GetProperty("distance").GetSingle() > 50f, top.RootElement.ToString());
            // Sent and answered: nothing waits in the game's queue.
            string queue = Path.Combine(gameData, Laneway.Game.Board.BoardQueue.FolderName);
            Assert.True(!Directory.Exists(queue) || Directory.GetFiles(queue).Length == 0);
        }
        finally
        {
            if (!board.HasExited) board.Kill();
            foreach (var d in new[] { boardData, gameData }) try { Directory.Delete(d, recursive: true); } catch (IOException) { }
        }
    }
}
