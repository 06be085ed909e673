namespace Laneway.Desktop.Launch;

public static class Program
{
    public static int Main(string[] args) => Start(args, HostScenes.Game);

    /// <summary>The play command over <paramref name="scenes"/>: parse, then help, a usage error or a session.</summary>
    public static int Start(string[] args, HostScenes scenes)
    {
        var options = CommandLine.Parse(args, scenes, out string? error);
        if (options == null)
        {
            foreach (var line in error!.Split('\n')) Console.Error.WriteLine($"{CommandLine.ProgramName}: {line}");
            Console.Error.Write(CommandLine.Help(scenes));
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.Write(CommandLine.Help(scenes));
            return 0;
        }
        return GameLauncher.Run(options, scenes);
    }
}
