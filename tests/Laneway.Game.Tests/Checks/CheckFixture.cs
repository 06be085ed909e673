using Laneway.Platform;
using Laneway.Game.Content;
using Laneway.Game.Content.Checks;
using Laneway.Game.Core;
using Laneway.Game.Items;
using Laneway.Game.Look;

namespace Laneway.Game.Tests.Checks;

/// <summary>
/// The game's item templates and checker model, and patterns written as the designers write them: the
/// shipped legend plus a block at head height (no jump or roll gets past it) for cases the content never has.
/// </summary>
public static class CheckFixture
{
    public const string ExtraLegend = "  X  Block 1.2\n";

    public static readonly Lazy<(List<GameObject> Templates, CheckModel Model)> Game = new(() =>
    {
        var engine = new Engine();
        var palette = new Palette();
        var templates = ItemTemplates.Build(engine, palette, EffectTemplates.Coin(engine, palette), EffectTemplates.PowerUp(engine, palette));
        return (templates, CheckModel.FromGame(templates));
    });

    public static CheckModel Model => Game.Value.Model;

    public static string ShippedText => File.ReadAllText(Path.Combine(PatternContent.DefaultDirectory, PatternContent.ItemsFile));

    /// <summary>The shipped file's legend block, with the extra symbols.</summary>
    public static string Legend
    {
        get
        {
            var text = ShippedText;
            int start = text.IndexOf("\nlegend", StringComparison.Ordinal) + 1;
            int end = text.IndexOf("\nend", start, StringComparison.Ordinal);
            return text[start..end] + "\n" + ExtraLegend + "end\n";
        }
    }

    /// <summary>A 31-slot pattern: the given rows at their slots, empty road elsewhere.</summary>
    public static string Pattern(string name, params (int Slot, string Row)[] rows) => Pattern(name, false, rows);

    public static string Pattern(string name, bool hard, params (int Slot, string Row)[] rows)
    {
        var lines = new string[PatternContent.ItemSlots];
        Array.Fill(lines, ". . . . .");
        foreach (var (slot, row) in rows) lines[slot] = row;
        return $"pattern {name}{(hard ? " " + PatternFile.HardWord : "")}\n" + string.Join("\n", lines) + "\n";
    }

    /// <summary>Rows from slot <paramref name="from"/> to <paramref name="to"/> (inclusive), all the same.</summary>
    public static (int, string)[] Span(int from, int to, string row)
    {
        var list = new List<(int, string)>();
        for (int s = Math.Min(from, to); s <= Math.Max(from, to); s++) list.Add((s, row));
        return list.ToArray();
    }

    public static List<ItemPatternData> Parse(string patterns, bool check = false) =>
        PatternContent.ConvertItems(PatternFile.Parse(PatternContent.ItemsFile, Legend + patterns, PatternContent.ItemLanes, PatternContent.ItemSlots),
            Game.Value.Templates, check);

    public static ItemPatternData One(string pattern) => Parse(pattern)[0];

    public static List<ItemPatternData> Shipped() =>
        PatternContent.ConvertItems(PatternFile.Parse(PatternContent.ItemsFile, ShippedText, PatternContent.ItemLanes, PatternContent.ItemSlots),
            Game.Value.Templates, checkPassable: false);
}
