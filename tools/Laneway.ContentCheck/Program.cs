using System.CommandLine;
using Laneway.Game.Content;
using Laneway.Game.Content.Checks;
using Laneway.PatternCheck;

// Checks every content file of a folder as the game loads it, and the item patterns as the pattern
// checker does. Prints every error (file, line, a short quote of the line), then the patterns' report.
// Exit 0 when nothing is wrong, 1 on any error.
var content = new Option<string>("--content")
{
    Description = "the content folder to check (default: the game's)",
    DefaultValueFactory = _ => PatternContent.DefaultDirectory,
};
var noPairs = new Option<bool>("--no-pairs") { Description = "check single patterns only, not every pair of them" };
var quiet = new Option<bool>("--quiet") { Description = "print only the errors and the summary" };

var root = new RootCommand("Laneway content checker: every content file, every error with its file and line.") { content, noPairs, quiet };
root.SetAction(parse =>
{
    string dir = parse.GetValue(content)!;
    var result = ContentCheck.Run(dir, pairs: !parse.GetValue(noPairs));
    if (result.Patterns != null && !parse.GetValue(quiet))
    {
        ReportPrinter.Print(Console.Out, result.Patterns, Path.Combine(dir, PatternContent.ItemsFile), quiet: false);
        Console.WriteLine();
    }
    foreach (var file in ContentCheck.Files)
    {
        int n = result.Errors.Count(e => e.File == file);
        if (!parse.GetValue(quiet) || n > 0) Console.WriteLine(n == 0 ? $"{file}: ok" : $"{file}: {n} error{(n == 1 ? "" : "s")}");
    }
    foreach (var error in result.Errors) Console.Error.WriteLine(error);
    Console.WriteLine(result.Passes ? "content: no errors" : $"content: {result.Errors.Count} error{(result.Errors.Count == 1 ? "" : "s")}");
    return result.Passes ? 0 : 1;
});
return root.Parse(args).Invoke();
