namespace Laneway.Desktop.Launch;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out string? error);
        if (options == null)
        {
            foreach (var line in error!.Split('\n')) Console.Error.WriteLine($"{CommandLine.ProgramName}: {line}");
            Console.Error.Write(CommandLine.Help());
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.Write(CommandLine.Help());
            return 0;
        }
        return GameLauncher.Run(options);
    }
}
