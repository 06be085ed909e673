using System.CommandLine;
using Laneway.Desktop.Launch;

namespace Laneway.Bench;

/// <summary>The kinds of option a benchmark takes; a malformed value is a usage error, never a silent default.</summary>
public static class BenchOptions
{
    /// <summary>A whole number above 0, or <paramref name="fallback"/> when the option is absent.</summary>
    public static Option<int> Count(string name, string description, int fallback)
    {
        var option = OptionValues.Positive(name, "N", description);
        option.DefaultValueFactory = _ => fallback;
        return option;
    }

    /// <summary>An on/off switch, off when absent.</summary>
    public static Option<bool> Flag(string name, string description) => new(name) { Description = description };
}
