/*
 * Checks the log file that copies console output, the clearing of old logs from its folder, and
 * the report left when a guarded game body throws. LogFile.Open puts itself between the program
 * and Console.Out and Console.Error, and closing the log puts the earlier writers back.
 * CrashReport.Guard runs the body and returns its exit code, or on an exception writes a report
 * into the folder and one line to the player's writer. The console streams belong to the whole
 * process, so the class sits in a collection that does not run in parallel, and tests that swap
 * them restore them in a finally block.
 */
using Laneway.Game.Replay;

using Laneway.Desktop.Launch;
using Laneway.Desktop.Interface;
using Laneway.Desktop.Window;

namespace Laneway.Desktop.Tests;

/// <summary>The log file of a launch, the ten kept, and the crash report an unexpected fault leaves.</summary>
[Collection(ConsoleCollection.Name)]
public sealed class LogFileTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "laneway-logs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    [Fact]
    public void Console_lines_reach_the_log_file_with_their_time_and_the_console_still_gets_them()
    {
        // Installed before the log opens, so the log passes lines on to these writers and the test
        // can read what the console would have shown.
        var shownOut = new StringWriter();
        var shownError = new StringWriter();
        var (oldOut, oldError) = (Console.Out, Console.Error);
        Console.SetOut(shownOut);
        Console.SetError(shownError);
        string path;
        try
        {
            using (var log = LogFile.Open(dir, new DateTime(2027, 1, 3, 1, 2, 3), out string? problem)!)
            {
                Assert.Null(problem);
                path = log.Path;
                Console.WriteLine("first line");
                // One write with a newline inside becomes two lines in the file, each with its own
                // time.
                Console.Error.WriteLine("[Warning] two\nlines");
                // Two writes without a line end between them must come out as one line under one
                // time.
                Console.Out.Write("part ");
                Console.Out.Write("of a line\n");
                // A note skips the console and gets no time, as the last file line and the shown
                // text confirm.
                log.Note("only in the file");
            }
            // Appears in the console text but not among the five file lines, which shows that
            // closing the log gave the streams back.
            Console.WriteLine("after the log closed");
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }
        // Only the part made from the given time is compared; what follows the last dash is left
        // open.
        Assert.StartsWith(Path.Combine(dir, "laneway-20270103-010203-"), path);
        var lines = File.ReadAllLines(path);
        Assert.Equal(5, lines.Length);
        Assert.Matches(@"^\d\d:\d\d:\d\d\.\d\d\d first line$", lines[0]);
        Assert.Matches(@"^\d\d:\d\d:\d\d\.\d\d\d \[Warning\] two$", lines[1]);
        Assert.Matches(@"^\d\d:\d\d:\d\d\.\d\d\d lines$", lines[2]);
        Assert.Matches(@"^\d\d:\d\d:\d\d\.\d\d\d part of a line$", lines[3]);
        Assert.Equal("only in the file", lines[4]);
        // WriteLine uses the platform's line end, so Windows line ends are evened out first.
        Assert.Equal("first line\npart of a line\nafter the log closed\n", shownOut.ToString().Replace("\r\n", "\n"));
        Assert.Equal("[Warning] two\nlines\n", shownError.ToString().Replace("\r\n", "\n"));
    }

    [Fact]
    public void The_ten_newest_logs_are_kept_and_other_files_stay()
    {
        Directory.CreateDirectory(dir);
        // Fourteen logs, 00 to 13, all dated before the one opened below, so the order of names is
        // the order of age.
        for (int i = 0; i < 14; i++) File.WriteAllText(Path.Combine(dir, $"laneway-20260101-0000{i:00}-1.log"), "");
        File.WriteAllText(Path.Combine(dir, "notes.txt"), "");
        File.WriteAllText(Path.Combine(dir, "crash-20250101-000000-1.txt"), "");
        var (oldOut, oldError) = (Console.Out, Console.Error);
        string newest;
        using (var log = LogFile.Open(dir, new DateTime(2027, 1, 1), out _)!) newest = log.Path;
        Assert.Same(oldOut, Console.Out);
        Assert.Same(oldError, Console.Error);
        var logs = Directory.GetFiles(dir, "laneway-*.log").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(LogFile.Kept, logs.Length);
        // 14 old logs and the new one make 15; keeping ten drops 00 to 04, so 05 is now the
        // oldest.
        Assert.Equal("laneway-20260101-000005-1.log", logs[0]);
        Assert.Equal(Path.GetFileName(newest), logs[^1]);
        // The crash report is dated earlier than the logs and still stays, so clearing goes by the
        // kind of file and not by age alone.
        Assert.True(File.Exists(Path.Combine(dir, "notes.txt")) && File.Exists(Path.Combine(dir, "crash-20250101-000000-1.txt")));
    }

    [Fact]
    public void A_folder_that_cannot_hold_logs_gives_no_log_and_a_reason()
    {
        Directory.CreateDirectory(dir);
        string aFile = Path.Combine(dir, "file");
        File.WriteAllText(aFile, "");
        // The parent is a regular file, so the folder cannot be made. Open answers with null and a
        // reason instead of throwing.
        Assert.Null(LogFile.Open(Path.Combine(aFile, "logs"), DateTime.Now, out string? problem));
        Assert.False(string.IsNullOrEmpty(problem));
    }

    [Fact]
    public void A_fault_leaves_a_report_with_version_fault_and_log_tail_and_one_line_for_the_player()
    {
        // Stands apart from the console, so it receives only the line meant for the player and
        // none of the 300 the game prints.
        var player = new StringWriter();
        var (oldOut, oldError) = (Console.Out, Console.Error);
        Console.SetOut(new StringWriter());
        int code;
        try
        {
            // Declared inside the try, so the log closes and hands back its writers before the
            // finally block restores the real ones.
            using var log = LogFile.Open(dir, DateTime.Now, out _)!;
            code = CrashReport.Guard(() =>
            {
                for (int i = 0; i < 300; i++) Console.WriteLine($"line {i}");
                throw new InvalidOperationException("the street ran out");
            }, log, dir, player);
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }
        Assert.Equal(CrashReport.ExitCode, code);
        var shown = player.ToString().Trim();
        Assert.DoesNotContain('\n', shown);
        Assert.DoesNotContain("   at ", shown);
        var report = Assert.Single(Directory.GetFiles(dir, "crash-*.txt"));
        Assert.Equal($"Laneway: the game stopped on an unexpected fault; a report is in {report}", shown);
        var text = File.ReadAllText(report);
        Assert.Contains(GameVersion.Line, text);
        Assert.Contains("InvalidOperationException: the street ran out", text);
        Assert.Contains("   at ", text);
        // The tail: the last lines of the log, not the first.
        Assert.Contains("line 299", text);
        Assert.DoesNotContain("line 50\n", text);
    }

    [Fact]
    public void A_game_that_ends_normally_leaves_no_report()
    {
        var player = new StringWriter();
        // The body's own exit code, 3 here, passes through unchanged, and Guard accepts having no
        // log.
        Assert.Equal(3, CrashReport.Guard(() => 3, null, dir, player));
        Assert.Equal("", player.ToString());
        // This test never creates the folder, and GetFiles throws on a missing one, so its
        // existence is asked first.
        Assert.False(Directory.Exists(dir) && Directory.GetFiles(dir, "crash-*").Length > 0);
    }
}

/// <summary>Tests that swap the process's console streams run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ConsoleCollection
{
    /// <summary>
    /// A constant because attribute arguments must be known at compile time; the test class and the
    /// definition have to use the same name.
    /// </summary>
    public const string Name = "Console streams";
}
