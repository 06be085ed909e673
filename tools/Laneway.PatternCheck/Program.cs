/*
 * Loads the item patterns through the game's own content loader, using templates built on a bare
 * engine, and hands them to PatternChecker, whose report is printed and becomes the exit code. The
 * options are declared first, and the action captures them and runs only when the last line
 * invokes the parsed command. The templates serve twice: to convert the file's items and to build
 * the checker's model.
 */
using System.CommandLine;
using Laneway.Platform;
using Laneway.Game.Content;
using Laneway.Game.Content.Checks;
using Laneway.Game.Core;
using Laneway.Game.Items;
using Laneway.PatternCheck;
using Laneway.Game.Look;

// Checks the item patterns of a content folder: every pattern and every ordered pair of patterns, at every
// speed of the ramp. Exit 0 when everything not marked hard passes, 1 otherwise, 2 when the file cannot be read.
var content = new Option<string>("--content")
{
    Description = "folder holding items.txt (default: the game's content folder)",
    DefaultValueFactory = _ => PatternContent.DefaultDirectory,
};
var only = new Option<string[]>("--pattern")
{
    Description = "check only these patterns (and the pairs among them); repeatable",
    AllowMultipleArgumentsPerToken = true,
};
var noPairs = new Option<bool>("--no-pairs") { Description = "check single patterns only" };
var quiet = new Option<bool>("--quiet") { Description = "print only what fails and the summary" };

var root = new RootCommand("Laneway pattern checker: is every floor passable and readable at every speed of the ramp?")
{
    content, only, noPairs, quiet,
};
root.SetAction(parse =>
{
    string dir = parse.GetValue(content)!;
    var engine = new Engine();
    var palette = new Palette();
    var templates = ItemTemplates.Build(engine, palette, EffectTemplates.Coin(engine, palette), EffectTemplates.PowerUp(engine, palette));
    List<ItemPatternData> patterns;
    try
    {
        var file = PatternFile.Load(Path.Combine(dir, PatternContent.ItemsFile), PatternContent.ItemLanes, PatternContent.ItemSlots);
        // The passability check is off here, so that a blocked floor reaches the checker and its
        // report instead of stopping the load.
        patterns = PatternContent.ConvertItems(file, templates, checkPassable: false);
    }
    catch (ContentException e)
    {
        Console.Error.WriteLine(e.Message);
        return 2;
    }
    var wanted = parse.GetValue(only) ?? Array.Empty<string>();
    if (wanted.Length > 0)
    {
        // Names must match exactly, including case. All unknown names are gathered, so one message
        // lists them together.
        var missing = wanted.Where(w => patterns.All(p => p.Name != w)).ToList();
        if (missing.Count > 0)
        {
            Console.Error.WriteLine($"{PatternContent.ItemsFile}: no pattern named {string.Join(", ", missing)}");
            return 2;
        }
        // Filtering the loaded list keeps its order, and a name given twice still selects its
        // pattern once.
        patterns = patterns.Where(p => wanted.Contains(p.Name)).ToList();
    }
    var checker = new PatternChecker(CheckModel.FromGame(templates));
    var report = checker.CheckAll(patterns, pairs: !parse.GetValue(noPairs));
    ReportPrinter.Print(Console.Out, report, Path.Combine(dir, PatternContent.ItemsFile), parse.GetValue(quiet));
    return report.Passes ? 0 : 1;
});
return root.Parse(args).Invoke();
