using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using Laneway.Desktop.Ads;

namespace Laneway.Desktop.Launch;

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
    private sealed class Flags(HostScenes scenes)
    {
        public readonly Option<int> Seed = OptionValues.Positive("--seed", "N", "seed the game's random numbers (N > 0)");
        public readonly Option<string?> Scene = OptionValues.Scene("--scene", "NAME", "open this scene first (see Scenes below)", scenes);
        public readonly Option<string?> DataDir = OptionValues.Text("--data-dir", "DIR", "keep stored settings and progress in DIR");
        public readonly Option<int> Frames = OptionValues.Positive("--frames", "N", "quit after N frames (N > 0)");
        public readonly Option<string?> Screenshot = OptionValues.PngPath("--screenshot", "PATH",
            "write the last frame as a PNG to PATH (F12 writes PATH-1.png, PATH-2.png...)");
        public readonly Option<(int Width, int Height)?> Windowed = OptionValues.Size("--windowed", "WxH",
            $"window size in pixels (default {HostOptions.DefaultWidth}x{HostOptions.DefaultHeight})");
        public readonly Option<AdSettings?> Ads = OptionValues.Ads("--ads", "SETTINGS", "simulated ads, e.g. latency=0.5,fill=0.8 (see Ads settings below)");
        public readonly Option<string?> Record = OptionValues.Text("--record", "FILE", "record the session (seed, input, deltas) to FILE");
        public readonly Option<string?> Replay = OptionValues.Text("--replay", "FILE", "play a recording back in the window (its seed, scene and window size)");

        public readonly Option<bool> Version = new("--version") { Description = "print the version and the build hash recordings carry, then exit" };

        public readonly Option<string?> Board = OptionValues.Board("--board", "URL", "send daily runs to the day's board at URL and show it (kept for the next launch; \"\" turns it off)");
        public readonly Option<string?> Name = OptionValues.PlayerName("--name", "NAME", "the name the day's board shows for your runs (kept for the next launch)");

        public IEnumerable<Option> All => [Seed, Scene, DataDir, Frames, Screenshot, Windowed, Ads, Record, Replay, Board, Name, Version];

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
                ShowVersion = r.GetValue(Version),
                BoardUrl = r.GetValue(Board),
                BoardName = r.GetValue(Name),
            };
        }

        // Options that only make sense together or apart.
        public void Check(CommandResult r)
        {
            if (r.GetResult(Replay) != null && (r.GetResult(Record) != null || r.GetResult(Seed) != null || r.GetResult(Scene) != null))
                r.AddError("--replay takes its seed and scene from the recording: it cannot be combined with --record, --seed or --scene");
        }
    }

    private static (Command root, Flags flags) Build(HostScenes scenes)
    {
        var flags = new Flags(scenes);
        var root = new Command(ProgramName, "Laneway, a 3D endless runner.");
        foreach (var option in flags.All) root.Options.Add(option);
        root.Options.Add(new HelpOption { Action = new HelpAction { MaxWidth = HelpWidth } });
        root.Validators.Add(flags.Check);
        return (root, flags);
    }

    /// <summary>The options of the game's command, or null with <paramref name="error"/> set (one line an error).</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error) => Parse(args, HostScenes.Game, out error);

    /// <summary>The options of a command opening <paramref name="scenes"/>, or null with <paramref name="error"/> set.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, HostScenes scenes, out string? error)
    {
        var (root, flags) = Build(scenes);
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

    /// <summary>The game's --help text: usage, every option, the scenes and the ads settings.</summary>
    public static string Help() => Help(HostScenes.Game);

    public static string Help(HostScenes scenes)
    {
        var (root, _) = Build(scenes);
        var text = new StringWriter { NewLine = "\n" };
        root.Parse(["--help"], Parsing).Invoke(new InvocationConfiguration { Output = text });
        text.Write(scenes.HelpSection());
        text.Write($"Ads settings (--ads; the network is simulated on this machine, nothing is sent):\n  {AdSettings.Help}\n");
        return text.ToString();
    }
}
