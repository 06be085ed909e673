using System.Diagnostics;

namespace Laneway.Board.Tests;

/// <summary>
/// A throwaway PostgreSQL cluster for the tests: initdb into a temporary folder, the server on a Unix
/// socket in that folder and no TCP port, trust for local connections, stopped and removed at the end.
/// As root it runs as the "postgres" user (the server refuses root).
/// </summary>
public sealed class PostgresCluster : IDisposable
{
    public static readonly string? BinDirectory = FindBin();
    public const string MissingText = "PostgreSQL's server binaries (initdb, pg_ctl) are absent: scripts/install-deps.sh installs Debian's postgresql";

    private readonly string dir;
    private readonly string? runAs;
    private int databases;

    public PostgresCluster()
    {
        if (BinDirectory == null) throw new InvalidOperationException(MissingText);
        dir = Path.Combine(Path.GetTempPath(), "laneway-pg-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(dir);
        runAs = Environment.UserName == "root" || Environment.GetEnvironmentVariable("USER") == "root" ? "postgres" : null;
        if (runAs != null) Run("chown", runAs, dir);
        string data = Path.Combine(dir, "data");
        RunPg("initdb", "-D", data, "--auth=trust", "-U", "postgres", "--encoding=UTF8", "--no-sync");
        RunPg("pg_ctl", "-D", data, "-l", Path.Combine(dir, "log"), "-w", "-t", "60",
            "-o", $"-k {dir} -c listen_addresses='' -c fsync=off -c max_connections=200", "start");
    }

    /// <summary>A fresh empty database in the cluster.</summary>
    public string NewDatabase()
    {
        string name = "board" + Interlocked.Increment(ref databases);
        RunPg("createdb", "-h", dir, "-U", "postgres", name);
        return $"Host={dir};Username=postgres;Database={name};Pooling=true;Maximum Pool Size=50";
    }

    private void RunPg(string tool, params string[] args)
    {
        string exe = Path.Combine(BinDirectory!, tool);
        if (runAs == null) Run(exe, args);
        else Run("runuser", ["-u", runAs, "--", exe, .. args]);
    }

    private static void Run(string exe, params string[] args)
    {
        var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(120_000)) { p.Kill(); throw new TimeoutException($"{exe} did not finish"); }
        if (p.ExitCode != 0) throw new InvalidOperationException($"{exe} {string.Join(' ', args)} failed ({p.ExitCode}): {output}{err.Result}");
    }

    private static string? FindBin()
    {
        if (Directory.Exists("/usr/lib/postgresql"))
            foreach (var d in Directory.GetDirectories("/usr/lib/postgresql").OrderDescending())
                if (File.Exists(Path.Combine(d, "bin", "initdb")) && File.Exists(Path.Combine(d, "bin", "pg_ctl"))) return Path.Combine(d, "bin");
        return null;
    }

    public void Dispose()
    {
        try { RunPg("pg_ctl", "-D", Path.Combine(dir, "data"), "-m", "immediate", "-w", "stop"); }
        catch (Exception e) when (e is InvalidOperationException or TimeoutException) { }
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>A test that needs PostgreSQL; skipped, saying why, where its binaries are absent.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute() { if (PostgresCluster.BinDirectory == null) Skip = PostgresCluster.MissingText; }
}

[CollectionDefinition(Name)]
public sealed class PostgresCollection : ICollectionFixture<PostgresClusterFixture>
{
    public const string Name = "postgres";
}

/// <summary>One cluster for every PostgreSQL test, made only when such a test runs.</summary>
public sealed class PostgresClusterFixture : IDisposable
{
    private readonly Lazy<PostgresCluster> cluster = new(() => new PostgresCluster());
    public PostgresCluster Cluster => cluster.Value;
    public void Dispose() { if (cluster.IsValueCreated) cluster.Value.Dispose(); }
}
