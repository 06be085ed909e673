/*
 * Runs the board and the simulation as separate processes to see what outlives them. One test
 * restarts a board on the same data folder and looks for the runs it took before. The other lets
 * the simulation queue a run for a board that is not there, kills it, and then has a client in
 * this process deliver the queue folder to a real board.
 */
using System.Net.Http.Json;
using Laneway.Game.Board;
using Laneway.Platform;

namespace Laneway.Board.Tests;

/// <summary>The board and the simulation as real processes on loopback.</summary>
public sealed class ProcessTests
{
    private static string TempDir() { var d = Path.Combine(Path.GetTempPath(), "laneway-" + Guid.NewGuid().ToString("N")); Directory.CreateDirectory(d); return d; }

    [Fact]
    public async Task A_board_process_takes_a_simulated_players_runs_and_keeps_them_across_a_restart_in_its_data_folder_only()
    {
        string data = TempDir();
        // The machine's local date: the query after the restart finds the runs just when the
        // simulation filed them under this same day.
        int day = DayWindow.Key(DateOnly.FromDateTime(DateTime.Now));
        var (board, url) = ChildProcess.StartBoard(data);
        using (board)
        {
            using var sim = ChildProcess.StartSimulate("--daily", "--bot", "script", "--runs", "2", "--minutes", "10", "--board", url, "--name", "ivan");
            Assert.True(sim.Process.WaitForExit(120_000), sim.Output);
            Assert.True(sim.Process.ExitCode == 0, sim.Output);
            Assert.Contains("board: 2 accepted, 0 refused", sim.Output);
        }
        // Only the database's files, in the data folder.
        Assert.All(Directory.GetFiles(data), f => Assert.StartsWith("board.sqlite", Path.GetFileName(f)));
        var (again, url2) = ChildProcess.StartBoard(data);
        using (again)
        {
            using var http = new HttpClient();
            var top = await http.GetFromJsonAsync<TopAnswer>($"{url2}/days/{day}/top", BoardHost.Json);
            // Two runs were accepted, yet one row is expected, because the board shows a name's
            // best run alone.
            Assert.Equal("ivan", Assert.Single(top!.Runs).Name);
        }
    }

    [Fact]
    public async Task Runs_queued_while_the_board_is_away_survive_a_kill_of_the_game_and_are_sent_once()
    {
        string data = TempDir();
        string queue = Path.Combine(data, BoardQueue.FolderName);
        // Nothing listens on this port: the run waits in the queue folder.
        int closed = FreePort();
        using (var sim = ChildProcess.StartSimulate("--daily", "--bot", "script", "--runs", "1", "--minutes", "10",
                   "--board", $"http://127.0.0.1:{closed}", "--name", "judy", "--data-dir", data))
        {
            // Waits for the file and not for the process to end, so that the kill below strikes
            // while the simulation still has its run unsent.
            var until = DateTime.UtcNow.AddSeconds(60);
            while (DateTime.UtcNow < until && (!Directory.Exists(queue) || Directory.GetFiles(queue, "*" + BoardQueue.Extension).Length == 0)) Thread.Sleep(20);
            Assert.Single(Directory.GetFiles(queue, "*" + BoardQueue.Extension));
            // A kill gives the process no chance to save on exit; whatever is sent later must
            // already have been on disk.
            sim.Kill();
        }
        // This board has an empty folder of its own, so the run can reach it through the queue
        // alone.
        var (board, url) = ChildProcess.StartBoard(TempDir());
        using (board)
        {
            int day = DayWindow.Key(DateOnly.FromDateTime(DateTime.Now));
            // The next start sends what waited, once: a second start finds nothing to send.
            for (int start = 0; start < 2; start++)
            {
                // A new client starts its counts at zero over the same folder: the first pass
                // accepts 1, the second 0.
                using var client = new BoardClient(url, queue, null, () => "judy");
                client.Refresh(day);
                Assert.True(client.Drain(TimeSpan.FromSeconds(60)));
                Assert.Equal(start == 0 ? 1 : 0, client.Accepted);
                Assert.Equal(0, client.Refused);
            }
            Assert.Empty(Directory.GetFiles(queue));
            using var http = new HttpClient();
            var top = await http.GetFromJsonAsync<TopAnswer>($"{url}/days/{day}/top", BoardHost.Json);
            Assert.Equal("judy", Assert.Single(top!.Runs).Name);
        }
    }

    public static int FreePort()
    {
        // Port 0 asks the system for a free port, whose number can be read once the listener has
        // started. After the stop nothing here listens on it.
        var l = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        l.Start();
        int port = ((System.Net.IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }
}
