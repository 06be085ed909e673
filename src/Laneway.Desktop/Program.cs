/*
 * Parses the command line and hands valid options to GameLauncher, whose result becomes the exit
 * code; bad arguments give 2, help gives 0.
 */
namespace Laneway.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out string? error);
        if (options == null)
        {
            Console.Error.WriteLine($"Laneway: {error}");
            Console.Error.Write(CommandLine.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.Write(CommandLine.Usage);
            return 0;
        }
        return GameLauncher.Run(options);
    }
}
