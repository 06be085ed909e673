using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using Laneway.Desktop.Ads;

namespace Laneway.Desktop;

/// <summary>
/// The play command's options on System.CommandLine. An unknown option or a bad value is an error with a
/// message naming the option; --help lists the options, the scenes and the ads settings.
/// </summary>
public static class CommandLine
{
    public const string ProgramName = "Laneway";

    // Wide enough that no option's description wraps.
    private const int HelpWidth = 120;

    // Arguments are taken as they stand: no @file expansion.
    private static readonly ParserConfiguration Parsing = new() { ResponseFileTokenReplacer = null };

    /// <summary>
    /// Every option and where it lands in <see cref="HostOptions"/>: a new option is a field here, an entry
    /// in <see cref="All"/> and a line in <see cref="Read"/>.
    /// </summary>
    private sealed class Flags
    {
        public readonly Option<int> Seed = OptionValues.Positive("--seed", "N", "seed the game's random numbers (N > 0)");
        public readonly Option<string?> Scene = OptionValues.Scene("--scene", "NAME", "open this scene first (see Scenes below)");
        public readonly Option<string?> DataDir = OptionValues.Text("--data-dir", "DIR", "keep stored settings and progress in DIR");
        public readonly Option<int> Frames = OptionValues.Positive("--frames", "N", "quit after N frames (N > 0)");
        public readonly Option<string?> Screenshot = OptionValues.PngPath("--screenshot", "PATH",
            "write the last frame as a PNG to PATH (F12 writes PATH-1.png, PATH-2.png...)");
        public readonly Option<(int Width, int Height)?> Windowed = OptionValues.Size("--windowed", "WxH",
            $"window size in pixels (default {HostOptions.DefaultWidth}x{HostOptions.DefaultHeight})");
        public readonly Option<AdSettings?> Ads = OptionValues.Ads("--ads", "SETTINGS", "simulated ads, e.g. latency=0.5,fill=0.8 (see Ads settings below)");
        public readonly Option<string?> Record = OptionValues.Text("--record", "FILE", "record the session (seed, input, deltas) to FILE");
        public readonly Option<string?> Replay = OptionValues.Text("--replay", "FILE", "play a recording back in the window (its seed, scene and window size)");

        public IEnumerable<Option> All => [Seed, Scene, DataDir, Frames, Screenshot, Windowed, Ads, Record, Replay];

        public HostOptions Read(ParseResult r)
        {
            var size = r.GetValue(Windowed);
            return new HostOptions
            {
                Seed = r.GetValue(Seed),
                Scene = r.GetValue(Scene),
                DataDir = r.GetValue(DataDir),
                Frames = r.GetValue(Frames),
                ScreenshotPath = r.GetValue(Screenshot),
                Width = size?.Width ?? HostOptions.DefaultWidth,
                Height = size?.Height ?? HostOptions.DefaultHeight,
                SizeAsked = size != null,
                Ads = r.GetValue(Ads),
                RecordPath = r.GetValue(Record),
                ReplayPath = r.GetValue(Replay),
            };
        }

        // Options that only make sense together or apart.
        public void Check(CommandResult r)
        {
            if (r.GetResult(Replay) != null && (r.GetResult(Record) != null || r.GetResult(Seed) != null || r.GetResult(Scene) != null))
                r.AddError("--replay takes its seed and scene from the recording: it cannot be combined with --record, --seed or --scene");
        }
    }

    private static (Command root, Flags flags) Build()
    {
        var flags = new Flags();
        var root = new Command(ProgramName, "Laneway, a 3D endless runner.");
        foreach (var option in flags.All) root.Options.Add(option);
        root.Options.Add(new HelpOption { Action = new HelpAction { MaxWidth = HelpWidth } });
        root.Validators.Add(flags.Check);
        return (root, flags);
    }

    /// <summary>The options, or null with <paramref name="error"/> set (one line an error).</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var (root, flags) = Build();
        var result = root.Parse(args, Parsing);
        var errors = result.Errors.Select(e => e.Message)
            .Concat(result.Tokens.Where(t => t.Type == TokenType.Directive).Select(t => $"Unrecognized command or argument '{t.Value}'."))
            .ToList();
        if (errors.Count > 0)
        {
            error = string.Join('\n', errors);
            return null;
        }
        error = null;
        if (result.Action is HelpAction) return new HostOptions { ShowHelp = true };
        return flags.Read(result);
    }

    /// <summary>The --help text: usage, every option, the scenes and the ads settings.</summary>
    public static string Help()
    {
        var (root, _) = Build();
        var text = new StringWriter { NewLine = "\n" };
        root.Parse(["--help"], Parsing).Invoke(new InvocationConfiguration { Output = text });
        text.Write(HostScenes.HelpSection());
        text.Write($"Ads settings (--ads; the network is simulated on this machine, nothing is sent):\n  {AdSettings.Help}\n");
        return text.ToString();
    }
}
