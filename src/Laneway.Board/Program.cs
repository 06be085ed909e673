/*
 * Turns the command line into BoardOptions, runs the server and reports through the exit code.
 * Main declares the options and validators; the root command's action, called by Invoke, builds
 * the app, sets its addresses, starts it and blocks until shutdown. The action returns 1 when
 * BoardServer.Build fails in one of the expected ways and 0 after a normal stop.
 */
using System.CommandLine;

namespace Laneway.Board;

/// <summary>
/// board: serves the day's board. SQLite in --data-dir by default; --postgres (or LANEWAY_BOARD_POSTGRES,
/// which keeps a password out of the process list) for a board shared by several servers.
/// </summary>
public static class Program
{
    public const string PostgresVariable = "LANEWAY_BOARD_POSTGRES";

    public static int Main(string[] args)
    {
        var port = new Option<int>("--port") { Description = "the port to listen on (loopback)", DefaultValueFactory = _ => 5080 };
        var host = new Option<string>("--host") { Description = "the address to listen on (127.0.0.1; put a TLS proxy in front for anything else)", DefaultValueFactory = _ => "127.0.0.1" };
        var urls = new Option<string?>("--urls") { Description = "listen on these URLs instead (e.g. http://127.0.0.1:0 for any free port)" };
        var dataDir = new Option<string>("--data-dir") { Description = "the folder the board writes its database to", DefaultValueFactory = _ => "board-data" };
        var postgres = new Option<string?>("--postgres") { Description = $"a PostgreSQL connection string (or set {PostgresVariable})" };
        // The defaults here and in the next two options are read from a fresh BoardOptions, so
        // those numbers are kept in one place.
        var workers = new Option<int>("--workers") { Description = "replays at once", DefaultValueFactory = _ => new BoardOptions().Workers };
        var perAddress = new Option<int>("--rate-address") { Description = "entries per minute from one address", DefaultValueFactory = _ => new BoardOptions().PerAddressPerMinute };
        var perName = new Option<int>("--rate-name") { Description = "entries per minute under one name", DefaultValueFactory = _ => new BoardOptions().PerNamePerMinute };
        var behindProxy = new Option<bool>("--behind-proxy") { Description = "take the client's address from the local TLS proxy's X-Forwarded-For" };
        // 0 is allowed and asks the system for a free port.
        port.Validators.Add(r => { if (r.GetValueOrDefault<int>() is < 0 or > 65535) r.AddError("--port must be 0 to 65535"); });
        workers.Validators.Add(r => { if (r.GetValueOrDefault<int>() is < 1 or > 1024) r.AddError("--workers must be 1 to 1024"); });
        perAddress.Validators.Add(r => { if (r.GetValueOrDefault<int>() < 1) r.AddError("--rate-address must be at least 1"); });
        perName.Validators.Add(r => { if (r.GetValueOrDefault<int>() < 1) r.AddError("--rate-name must be at least 1"); });

        var root = new RootCommand("Serves the daily run's board: replays every entry with the game's own code and ranks what the replay shows.")
        {
            port, host, urls, dataDir, postgres, workers, perAddress, perName, behindProxy,
        };
        // Runs only when parsing and the validators found no error; otherwise Invoke prints the
        // errors and returns a non-zero code.
        root.SetAction(p =>
        {
            // --postgres wins over the environment variable. An empty --postgres is not null, so
            // it hides the variable and BoardServer uses SQLite.
            var options = new BoardOptions
            {
                DataDirectory = p.GetValue(dataDir)!,
                PostgresConnection = p.GetValue(postgres) ?? Environment.GetEnvironmentVariable(PostgresVariable),
                Workers = p.GetValue(workers),
                PerAddressPerMinute = p.GetValue(perAddress),
                PerNamePerMinute = p.GetValue(perName),
            };
            // When --urls is given, --host and --port have no effect.
            string listen = p.GetValue(urls) ?? $"http://{p.GetValue(host)}:{p.GetValue(port)}";
            WebApplication app;
            // Build migrates the database, so the usual failures there end in one line and exit
            // code 1; other exception types are not caught here.
            try { app = BoardServer.Build(options, behindProxy: p.GetValue(behindProxy)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Data.Common.DbException or InvalidOperationException or ArgumentException)
            {
                Console.Error.WriteLine($"board: cannot open the board's database: {e.Message}");
                return 1;
            }
            // Addresses must be set before Start. Afterwards Urls holds the real ports, which is
            // why the listening lines are printed only then.
            app.Urls.Clear();
            foreach (var u in listen.Split(';', StringSplitOptions.RemoveEmptyEntries)) app.Urls.Add(u);
            app.Start();
            // The first line names where it listens (a test reads the port from it when it asked for 0).
            foreach (var u in app.Urls) Console.WriteLine($"board: listening on {u}");
            Console.WriteLine($"board: {(options.PostgresConnection is { Length: > 0 } ? "postgresql" : "sqlite in " + Path.GetFullPath(options.DataDirectory))}, {options.Workers} workers");
            // The lines must be out before the next call blocks, as another process may be waiting
            // to read the port.
            Console.Out.Flush();
            // Blocks until the process is told to stop, for example by Ctrl+C or SIGTERM.
            app.WaitForShutdown();
            return 0;
        });
        return root.Parse(args).Invoke();
    }
}
