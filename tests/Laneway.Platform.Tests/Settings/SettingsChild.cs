using System.Globalization;
using Laneway.Platform;

namespace Laneway.Platform.Tests.Settings;

/// <summary>
/// This assembly's entry point, run as a child process by the settings tests (a second instance, a
/// process killed while writing, a process without the right to read or write the data folder).
///   write-loop DIR       : writes progress in a loop, printing each completed write's number, until killed
///   try-write DIR KEY N  : sets KEY to N, N+1 ... N+4 with a write after each, then reports what happened
/// </summary>
public static class SettingsChild
{
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "write-loop") return WriteLoop(args[1]);
        if (args.Length == 4 && args[0] == "try-write") return TryWrite(args[1], args[2], int.Parse(args[3], CultureInfo.InvariantCulture));
        Console.Error.WriteLine("usage: write-loop DIR | try-write DIR KEY N");
        return 2;
    }

    private static int WriteLoop(string dir)
    {
        var store = new StoredSettings(new DebugLog { EchoToConsole = false }, dir);
        if (!store.IsSaving) { Console.WriteLine("not-saving " + store.Problem); return 3; }
        int n = store.GetInt(Progress.Counter);
        Console.WriteLine(n.ToString(CultureInfo.InvariantCulture));
        while (true)
        {
            n++;
            Progress.Write(store, n);
            store.Flush();
            if (store.IsDirty) { Console.WriteLine("write-failed " + store.SaveProblem); return 4; }
            Console.WriteLine(n.ToString(CultureInfo.InvariantCulture));
        }
    }

    private static int TryWrite(string dir, string key, int value)
    {
        var log = new DebugLog { EchoToConsole = false };
        var store = new StoredSettings(log, dir);
        Console.WriteLine($"before={store.GetInt(key, -1)}");
        for (int i = 0; i < 5; i++)
        {
            store.SetInt(key, value + i);
            store.Flush();
        }
        Console.WriteLine($"saving={store.IsSaving}");
        Console.WriteLine($"problem={store.Problem}");
        Console.WriteLine($"writes={store.WriteCount}");
        store.Dispose();
        foreach (var e in log.Entries) if (e.Level != LogLevel.Info) Console.WriteLine("warning: " + e.Text);
        return 0;
    }
}
