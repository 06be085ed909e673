using System.Text.RegularExpressions;

namespace Laneway.Game.Tests.Layout;

/// <summary>
/// Which game folders (one namespace each) may use which, read from the sources: the core and the art
/// helpers stay off the hub, the content is read without the runner, scenes are built only by the boot.
/// The README's layout section says why each dependency that remains is there.
/// </summary>
public partial class FolderRulesTests
{
    private const string Game = "Laneway.Game";

    public static TheoryData<string, string[]> Rules => new()
    {
        // The run state's Reset re-lays the track, camera and runner and clears Item.instance; the run flow's end banks through the HUD and shows the interstitial.
        { "Core", ["Ads", "Items", "Runner", "Track", "Ui.Run"] },
        // Art helpers: shapes, colours and textures; the fog's reach is tuning.
        { "Look", ["Core"] },
        // Pattern letters name item kinds, the lanes' names are core's Lanes, characters have looks; the loader runs the pattern checker.
        { "Content", ["Core", "Items", "Look", "Content.Checks"] },
        // The checker models the real runner, items and street to check the shipped content against them.
        { "Content.Checks", ["Content", "Core", "Items", "Look", "Runner", "Track"] },
        // The watch reads the runner, its power-ups and the street's obstacles; it never changes them.
        { "Records", ["Core", "Items", "Runner", "Track"] },
        // The panel shows the records, the missions completed, the best streak, power-up names, the missions' texts (content); it is built from the menu's widgets and clicks.
        { "Ui.Records", ["Audio", "Content", "Core", "Daily", "Items", "Missions", "Records", "Ui", "Ui.Menu"] },
        // The ghost row offers the world's best while a day's board is set; the board's page checks an address and a name as the board client does, and changes the game's board.
        { "Ui.Settings", ["Audio", "Board", "Core", "Ui"] },
        { "Daily", ["Core", "Look", "Runner", "Ui"] },
        // The list and its records are content; the book keeps the three on offer and pays through the saved progress.
        { "Missions", ["Content", "Core", "Records"] },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void A_folder_uses_only_the_folders_it_may(string folder, string[] allowed)
    {
        var (uses, _) = Dependencies();
        var extra = uses.GetValueOrDefault(Game + "." + folder, []).Where(d => !allowed.Contains(d[(Game.Length + 1)..])).ToList();
        Assert.True(extra.Count == 0, $"{folder} uses {string.Join(", ", extra)}");
    }

    [Fact]
    public void Only_the_boot_and_the_scene_builders_use_the_scenes()
    {
        var (uses, known) = Dependencies();
        Assert.True(known.Count > 10, "the game's sources were not found");
        // The board's verifier replays an entry on a fresh engine readied by the boot, with the game's own scenes.
        string[] readiesEngines = [Game + ".Scenes", Game + ".Board"];
        var users = uses.Where(u => !readiesEngines.Contains(u.Key) && u.Value.Contains(Game + ".Scenes")).Select(u => u.Key).ToList();
        Assert.Empty(users);
    }

    // Every namespace of the game and the game namespaces its files name (usings and qualified names).
    private static (Dictionary<string, HashSet<string>> Uses, HashSet<string> Known) Dependencies()
    {
        string dir = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(dir, "Laneway.slnx"))) dir = Path.GetDirectoryName(dir) ?? throw new InvalidOperationException("no repository above the tests");
        var files = Directory.GetFiles(Path.Combine(dir, "src", "Laneway.Game"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar)).Select(File.ReadAllText).ToList();
        var known = new HashSet<string>();
        foreach (var text in files) if (NamespaceLine().Match(text) is { Success: true } m) known.Add(m.Groups[1].Value);
        var uses = new Dictionary<string, HashSet<string>>();
        foreach (var text in files)
        {
            var m = NamespaceLine().Match(text);
            if (!m.Success) continue;
            string own = m.Groups[1].Value;
            var set = uses.TryGetValue(own, out var s) ? s : uses[own] = [];
            foreach (Match r in GameName().Matches(NamespaceLine().Replace(text, "")))
            {
                // The longest known namespace the name starts with.
                string name = r.Value, best = "";
                foreach (var k in known) if ((name == k || name.StartsWith(k + ".", StringComparison.Ordinal)) && k.Length > best.Length) best = k;
                if (best.Length > 0 && best != own) set.Add(best);
            }
        }
        return (uses, known);
    }

    [GeneratedRegex(@"^namespace (Laneway\.Game(?:\.\w+)*);", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    [GeneratedRegex(@"Laneway\.Game(?:\.\w+)+")]
    private static partial Regex GameName();
}
