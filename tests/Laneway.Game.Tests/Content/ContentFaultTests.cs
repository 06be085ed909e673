using System.Text;
using Laneway.Platform;
using Laneway.Game.Content;
using Laneway.Game.Core;
using Laneway.Game.Items;
using Laneway.Game.Runner;
using Laneway.Game.Scenes;

namespace Laneway.Game.Tests.Content;

[Collection(SlotsCollection.Name)]
public class ContentFaultTests
{
    private const string Legend = "legend\n . none\n c Coin 0\n o Block\nend\n";

    /// <summary>
    /// Builds a full pattern of 31 empty rows and then overwrites the slots given, so a case has to
    /// state only the rows it is about. A slot outside 0 to 30 would throw here, before any
    /// parsing.
    /// </summary>
    private static string Pattern(string name, params (int slot, string row)[] rows)
    {
        var lines = new string[31];
        Array.Fill(lines, ". . . . .");
        foreach (var (slot, row) in rows) lines[slot] = row;
        return $"pattern {name}\n" + string.Join("\n", lines) + "\n";
    }

    /// <summary>
    /// Order matters: a template's position in this list plus one is the kind number in the loaded
    /// lanes, so Coin is 1 and Block 2, with 0 left for an empty place.
    /// </summary>
    private static List<GameObject> Templates()
    {
        var engine = new Engine();
        GameObject T(string name, Item.TypeItem type)
        {
            var t = engine.CreateTemplate(name);
            t.AddComponent<Item>().typeItem = type;
            return t;
        }
        return new() { T("Coin", Item.TypeItem.Coin), T("Block", Item.TypeItem.Obstacle) };
    }

    private static List<ItemPatternData> Load(string text) =>
        PatternContent.ConvertItems(PatternFile.Parse("items.txt", text, PatternContent.ItemLanes, 31), Templates());

    // Stands for a 10-million-character run of 'x' in the cases below (made only while a case runs).
    private const string Huge = "{HUGE}";

    public static TheoryData<string, string> Faults => new()
    {
        // text, what the message must say
        { "legend\n . none\n c Coin\npattern p\n" + string.Join("\n", Enumerable.Repeat(". . . . .", 31)),
            "line 4: 'pattern' inside the legend of line 1: the legend has no 'end' before it" },
        { Legend + Huge + "\n", "line 6: a row outside any pattern ('" + new string('x', 60) + "…')" },
        { Legend + Pattern("p", (3, ". " + Huge + " . . .")), "pattern 'p', slot 3: line 10: '" + new string('x', 60) + "…' in SubLeft" },
        { Legend + "pattern " + Huge + "\n", "pattern '" + new string('x', 60) + "…'" },
        { "legend\n . none\n c Coin " + Huge + "\nend\n", "line 3: height '" + new string('x', 60) + "…' is not a number" },
        { "legend\n . none\n c " + Huge + "\nend\n" + Pattern("p"), "line 3: legend symbol 'c' names '" + new string('x', 60) + "…', which is not a template" },
        { Legend + Pattern("p", (2, ". . \u001b . .")), "line 9: '?' in Middle is not in the legend" },       // no control character reaches the log
        { "legend\n . none\n C Coin 1e38\nend\n" + Pattern("p", (7, ". . C . .")), "pattern 'p', slot 7: line 13: 'C' (Coin) in lane Middle stands at height 1E+38, above the runner's reach" },
        { "legend\n . none\n C Coin -1e38\nend\n" + Pattern("p", (0, "C . . . .")), "pattern 'p', slot 0: line 6: 'C' (Coin) in lane Left stands at height -1E+38, under the road" },
        { "legend\n . none\n u Block -0.5\nend\n" + Pattern("p", (30, ". . . . u")), "pattern 'p', slot 30: line 36: 'u' (Block) in lane Right stands at height -0.5, under the road" },
        { Legend + "pattern p\n. . . . .\n", "pattern 'p', slot 1: line 6: has 1 slot rows, expected 31" },
        { "legend\n . none\n", "items.txt: line 1: the legend has no 'end'" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_is_named_with_its_line_and_quotes_only_a_short_excerpt(string text, string says)
    {
        // The long run is put in here, not in the theory data, so the case names stay short. Texts
        // without the marker pass through unchanged.
        text = text.Replace(Huge, new string('x', 10_000_000));
        var e = Assert.Throws<ContentException>(() => Load(text));
        Assert.Contains(says, e.Message);
        Assert.StartsWith("items.txt", e.Message);
        // Guards the whole message: a second, uncut quotation of the input would pass the checks
        // above but fail here.
        Assert.True(e.Message.Length <= 300, $"a {e.Message.Length}-character message");
    }

    [Fact]
    public void Heights_inside_the_roads_space_load_and_a_none_entrys_height_is_ignored()
    {
        // The highest allowed value itself must load, so the limit is inclusive. The 1e38 would be
        // refused on a coin, but an empty place has nothing to stand at that height.
        var data = Load($"legend\n . none 1e38\n c Coin {ItemHeights.Highest}\n o Block 0\nend\n" + Pattern("p", (5, "c . o . .")));
        Assert.Equal(new System.Numerics.Vector2(1, ItemHeights.Highest), data[0].Lanes[0][5]);
    }

    [Theory]
    [InlineData("\r")]
    [InlineData("\r\n")]
    [InlineData("\n")]
    public void Any_line_ending_reads_the_same(string ending)
    {
        string text = (Legend + "# a comment\n" + Pattern("p", (4, ". . c . ."), (9, "o . . . ."))).Replace("\n", ending);
        var data = Load(text);
        Assert.Equal(new System.Numerics.Vector2(1, 0), data[0].Lanes[2][4]);
        Assert.Equal(new System.Numerics.Vector2(2, 0), data[0].Lanes[0][9]);
        // Line numbers count the same way too.
        var e = Assert.Throws<ContentException>(() => Load((Legend + Pattern("p", (4, ". . q . ."))).Replace("\n", ending)));
        Assert.Contains("slot 4: line 11:", e.Message);
    }

    [Fact]
    public void A_folder_where_a_file_should_be_is_named_as_a_folder()
    {
        var dir = Directory.CreateTempSubdirectory("laneway-content-").FullName;
        try
        {
            // Creates a directory under the name of the items file, so the path exists but cannot
            // be read as a file.
            Directory.CreateDirectory(Path.Combine(dir, PatternContent.ItemsFile));
            var e = Assert.Throws<ContentException>(() => PatternContent.LoadItems(dir, Templates()));
            Assert.StartsWith("items.txt: ", e.Message);
            Assert.EndsWith("is a folder, not a file", e.Message);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Broken_content_shows_its_message_in_the_run_scene_and_the_menu_stays_usable()
    {
        var dir = Directory.CreateTempSubdirectory("laneway-content-").FullName;
        try
        {
            foreach (var f in Directory.EnumerateFiles(PatternContent.DefaultDirectory)) File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
            File.WriteAllText(Path.Combine(dir, PatternContent.ItemsFile), System.Text.RegularExpressions.Regex.Replace(File.ReadAllText(Path.Combine(dir, PatternContent.ItemsFile)), "^end$", "", System.Text.RegularExpressions.RegexOptions.Multiline));
            var host = new HeadlessHost(1f / 60f);
            GameBoot.Prepare(host.Engine);
            var built = new List<GamePlayScene.Parts?>();
            host.Engine.Scenes.Register(GameBoot.RunScene, e => built.Add(GamePlayScene.Build(e, dir)));
            for (int visit = 0; visit < 2; visit++)
            {
                host.Load(GameBoot.RunScene).Step(30);
                Assert.Null(Assert.Single(built));
                built.Clear();
                Assert.Null(GameController.instace);
                Assert.False(Component.IsAliveObject(Controller.instace));
                var lines = host.Engine.Objects.Where(o => o.IsAlive && o.Name == ContentErrorScene.MessageLine)
                    .Select(o => o.GetComponent<UiText>()!.Text).ToList();
                string shown = string.Join(" ", lines);
                Assert.StartsWith("items.txt: line ", shown);
                Assert.Contains("the legend has no 'end' before it", shown);
                Assert.Equal(visit + 1, host.Log.Entries.Count(l => l.Level == LogLevel.Error && l.Text.StartsWith("GamePlay: items.txt: line ")));

                host.ClickButton(ContentErrorScene.MenuButton);
                host.Step();
                Assert.Equal(GameBoot.MenuScene, host.Engine.ActiveSceneName);
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>A copy of the shipped content with one file changed (or removed when the text is null).</summary>
    private static string ContentWith(string file, Func<string, string?> change)
    {
        var dir = Directory.CreateTempSubdirectory("laneway-content-").FullName;
        foreach (var f in Directory.EnumerateFiles(PatternContent.DefaultDirectory)) File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
        string path = Path.Combine(dir, file);
        string? text = change(File.ReadAllText(path));
        if (text == null) File.Delete(path); else File.WriteAllText(path, text);
        return dir;
    }

    private static string Shown(HeadlessHost host) => string.Join(" ", host.Engine.Objects
        .Where(o => o.IsAlive && o.Name == ContentErrorScene.MessageLine).Select(o => o.GetComponent<UiText>()!.Text));

    [Theory]
    [InlineData("lootbox.txt", "tier rare        75", "tier rare        30", "lootbox.txt: tier 'rare'", true)]
    [InlineData("lootbox.txt", "tier epic        95  B350F2   5", "tier epic        95  B350F2   99", "lootbox.txt: tier 'epic'", true)]
    [InlineData("lootbox.txt", null, null, "lootbox.txt: file not found", true)]
    [InlineData("characters.txt", "Blaze     250", "Blaze     lots", "characters.txt", false)]
    [InlineData("characters.txt", null, null, "characters.txt", false)]
    [InlineData("buildings.txt", "end", "", "buildings.txt", false)]
    public void A_broken_menu_file_shows_the_panel_and_the_run_and_quit_still_work(string file, string? find, string? replace,
        string messageStart, bool runWorks)
    {
        var dir = ContentWith(file, t => find == null ? null : new System.Text.RegularExpressions.Regex(
            "^" + System.Text.RegularExpressions.Regex.Escape(find), System.Text.RegularExpressions.RegexOptions.Multiline).Replace(t, replace!, 1));
        try
        {
            var host = new HeadlessHost(1f / 60f);
            var built = GameBoot.Prepare(host.Engine, dir);
            for (int visit = 0; visit < 2; visit++)
            {
                host.Load(GameBoot.MenuScene).Step(10);
                Assert.Null(built.Menu);
                Assert.StartsWith(messageStart, Shown(host));
                // Each visit builds the menu once, and once more through the run's panel when the run is broken too.
                Assert.Equal(runWorks ? visit + 1 : 2 * visit + 1, host.Log.Entries.Count(l => l.Level == LogLevel.Error && l.Text.StartsWith("Main: " + file)));

                host.ClickButton(ContentErrorScene.PlayButton);
                host.Step(10);
                Assert.Equal(GameBoot.RunScene, host.Engine.ActiveSceneName);
                Assert.Equal(runWorks, built.Run != null);
                if (!runWorks)
                {
                    Assert.StartsWith(file, Shown(host));
                    host.ClickButton(ContentErrorScene.MenuButton);
                    host.Step(10);
                    Assert.Equal(GameBoot.MenuScene, host.Engine.ActiveSceneName);
                    Assert.StartsWith(messageStart, Shown(host));
                }
            }
            Assert.False(host.Engine.QuitRequested);
            host.Load(GameBoot.MenuScene).Step(5);
            host.ClickButton(ContentErrorScene.QuitButton);
            Assert.True(host.Engine.QuitRequested);
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// In the long case the first 40 characters leave no room for the quoted run of 63, which
    /// starts the second line. With 'in' that line has 66 characters, and 'SubLeft' would make it
    /// 74, over the limit of 72, so a third is needed.
    /// </summary>
    [Theory]
    [InlineData("items.txt: a short message", 1)]
    [InlineData("items.txt, pattern 'p', slot 3: line 10: 'xxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxx…' in SubLeft is not a single character", 3)]
    public void The_panel_wraps_a_message_at_spaces_and_keeps_all_of_it(string message, int lineCount)
    {
        var lines = ContentErrorScene.Wrap(message);
        Assert.Equal(lineCount, lines.Count);
        Assert.All(lines, l => Assert.True(l.Length <= 72));
        // Joining with single spaces must give back the message exactly, so a break may replace a
        // space but never drop or split a word.
        Assert.Equal(message, string.Join(" ", lines));
    }
}
