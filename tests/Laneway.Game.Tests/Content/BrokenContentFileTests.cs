/*
 * Feeds five readers (characters, loot table, ads, missions, patterns) line arrays with known
 * faults, and compares the errors collected in one ContentException with the expected list. Read
 * picks the parser by file name, and Broken pairs each array with its messages. Further tests put
 * nothing or a folder where a file should be, and exercise ContentLines, which splits text into
 * numbered lines of words.
 */
using Laneway.Game.Content;

namespace Laneway.Game.Tests.Content;

/// <summary>
/// Broken content files, each holding several problems: reading one reports every problem it holds,
/// one message a problem, each naming the file and the line and quoting the line.
/// </summary>
public class BrokenContentFileTests
{
    private static readonly string[] Characters =
    [
        "# name price shirt trousers hair hair-colour extra extra-colour",
        "Dash  0   2673F2 33384F short 40291A none -",
        "Blaze 25x E6331F 1E1E24 spiky FF8A1A none -",
        "Fern  500 33B34  A8946A long  E8C55A none -",
        "Kit   700 33B34D A8946A afro  E8C55A none -",
        "Dash  800 33B34D A8946A long  E8C55A none -",
        "Solo  900",
    ];

    private static readonly string[] Loot =
    [
        "tier common 40 #101010 1",
        "tier rare 75 202020 3",
        "tier epic 95 303030 9",
    ];

    private static readonly string[] Ads =
    [
        "AndroidAppID = ca-app-pub-1111111111111111~2222222222",
        "AndroidBannerID = ca-app-pub-1111111111111111/3333333333",
        "AndroidInterstitialID = banner",
        "AndroidRewardBasedVideoID = ca-app-pub-1111111111111111/5555555555",
        "IOSAppID = ca-app-pub-1111111111111111~6666666666",
        "IOSBannerID = ca-app-pub-1111111111111111/7777777777",
        "IOSInterstitialID = ca-app-pub-1111111111111111/8888888888",
        "IOSRewardBasedVideoID = ca-app-pub-1111111111111111/9999999999",
        "bannerPosition = Middle",
        "TesteAD = false",
        "TesteAD = true",
    ];

    private static readonly string[] Missions =
    [
        "mission coins50 coins 50 coins 100 \"Collect 50 coins\"",
        "mission run300 running 300 coins 150 \"Run 300 m\"",
        "mission jumps jumps 0 coins 100 Jump # a comment",
        "mission coins50 rolls 5 coins 10 \"Roll\"",
        "task lanes",
        "mission lanes lanes 5 gems 10 \"Lanes\"",
        "mission long coins 5 coins 10 \"Collect a great many coins in one run\"",
        "mission open coins 5 coins 10 \"Open",
    ];

    private static readonly string[] Items =
    [
        "legend",
        "  .  none",
        "  c  Coin  high",
        "  x  Star  0",
        "end",
        "pattern a",
        "  . . . .",
        "  . . z . .",
        "  . . c . .",
        "pattern b",
        "  . . x . .",
        "pattern a",
        "  . . . . .",
        "  . . . . .",
        "  . . \"open . .",
    ];

    /// <summary>
    /// Messages are compared by position, so their order matters: by line number, with errors that
    /// have no line at the end. They stop short of the quoted line, which the test checks
    /// separately.
    /// </summary>
    public static TheoryData<string, string[], string[]> Broken => new()
    {
        {
            CharacterContent.FileName, Characters,
            [
                "characters.txt, character 'Blaze' (line 3): price '25x' is not a whole number",
                "characters.txt, character 'Fern' (line 4): shirt '33B34' is not a colour: write six hex digits RRGGBB",
                "characters.txt, character 'Kit' (line 5): hair 'afro' is not one of: bald short long",
                "characters.txt, character 'Dash' (line 6): a second character of that name (the first is on line 2)",
                "characters.txt, line 7: 2 columns, expected 8",
            ]
        },
        {
            LootTableFile.FileName, Loot,
            [
                "lootbox.txt: line 1: write the colour as RRGGBB, without '#'",
                "lootbox.txt: tier 'epic' (line 3): character '9' is not a shop index (0 to 6)",
                "lootbox.txt: tier 'legendary': is missing",
            ]
        },
        {
            AdFile.FileName, Ads,
            [
                "ads.txt: line 3, AndroidInterstitialID: 'banner' is not an ad unit identifier",
                "ads.txt: line 9, bannerPosition: 'Middle' is not a banner position",
                "ads.txt: line 11, TesteAD: given twice",
                "ads.txt: showBannerOnCloseInterstitial: missing",
            ]
        },
        {
            MissionFile.FileName, Missions,
            [
                "missions.txt, mission 'run300' (line 2): kind 'running' is not one of coins, distance",
                "missions.txt, mission 'jumps' (line 3): target '0' is not a whole number above 0",
                "missions.txt, mission 'coins50' (line 4): the name is already used on line 1",
                "missions.txt, line 5: expected 'mission NAME KIND TARGET coins|boxes AMOUNT \"TEXT\"'",
                "missions.txt, mission 'lanes' (line 6): reward 'gems' is not 'coins' or 'boxes'",
                "missions.txt, mission 'long' (line 7): the text is 37 characters long; at most 32",
                "missions.txt: line 8: a quote opened here is not closed on its line",
            ]
        },
        {
            PatternContent.ItemsFile, Items,
            [
                "items.txt: line 3: height 'high' is not a number",
                "items.txt, pattern 'a', slot 0: line 7: 4 columns, expected 5",
                "items.txt, pattern 'a', slot 1: line 8: 'z' in Middle is not in the legend",
                "items.txt, pattern 'b', slot 1: line 10: has 1 slot rows, expected 3",
                "items.txt, pattern 'a': line 12: a second pattern of that name",
                "items.txt: line 15: a quote opened here is not closed on its line",
                "items.txt, pattern 'a', slot 2: line 15: 3 columns, expected 5",
            ]
        },
    };

    /// <summary>
    /// The parsers return different types, and the cast to object gives the switch a common one.
    /// The count of 7 and the 3 slots are what the expected '0 to 6' and 'expected 3' come from.
    /// </summary>
    private static ContentException Read(string file, string text) => Assert.Throws<ContentException>(() => file switch
    {
        CharacterContent.FileName => (object)CharacterContent.Parse(file, text),
        LootTableFile.FileName => LootTableFile.Parse(file, text, characterCount: 7),
        AdFile.FileName => AdFile.Parse(file, text),
        MissionFile.FileName => MissionFile.Parse(file, text),
        _ => PatternFile.Parse(file, text, PatternContent.ItemLanes, slots: 3),
    });

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_file_reports_every_problem_it_holds_one_message_each(string file, string[] lines, string[] expected)
    {
        var e = Read(file, string.Join('\n', lines));
        // The count is compared first, so an extra error fails the test and the loop below cannot
        // run past the list.
        Assert.Equal(expected.Length, e.Errors.Count);
        for (int i = 0; i < expected.Length; i++) Assert.StartsWith(expected[i], e.Errors[i].Message);
        Assert.Equal(string.Join("\n", e.Errors), e.Message);
        foreach (var error in e.Errors)
        {
            Assert.Equal(file, error.File);
            // A missing setting or tier belongs to no line, so for those only the file name is
            // checked.
            if (error.Line is not int line) continue;
            // A problem of a line quotes that line as written.
            Assert.Contains($"line {line}", error.Message);
            Assert.NotNull(error.Quote);
            // A quote may be cut short with an ellipsis, which is trimmed before looking for it in
            // the source line; line numbers start at 1, the array at 0.
            Assert.Contains(error.Quote!.TrimEnd('…'), lines[line - 1]);
            Assert.EndsWith($"(\"{error.Quote}\")", error.ToString());
        }
    }

    [Theory]
    [InlineData(CharacterContent.FileName)]
    [InlineData(LootTableFile.FileName)]
    [InlineData(AdFile.FileName)]
    [InlineData(MissionFile.FileName)]
    [InlineData(PatternContent.ItemsFile)]
    public void A_folder_or_nothing_in_a_files_place_is_a_content_error_naming_the_file(string file)
    {
        var dir = Directory.CreateTempSubdirectory("laneway-content-").FullName;
        try
        {
            string path = Path.Combine(dir, file);
            // Kept as a delegate because it runs twice on the same path, first with nothing there
            // and then with a folder. The character and mission readers take the directory and add
            // the file name themselves; the others take the full path.
            Action load = () => _ = file switch
            {
                CharacterContent.FileName => (object)CharacterContent.Load(dir),
                LootTableFile.FileName => LootTableFile.Load(path, characterCount: 7),
                AdFile.FileName => AdFile.Load(path),
                MissionFile.FileName => MissionFile.Load(dir),
                _ => PatternFile.Load(path, PatternContent.ItemLanes, slots: 3),
            };
            Assert.StartsWith($"{file}: file not found at {path}", Assert.Throws<ContentException>(load).Message);
            // This has to come after the first load, which needs the path to be empty.
            Directory.CreateDirectory(path);
            Assert.StartsWith($"{file}: {path} is a folder, not a file", Assert.Throws<ContentException>(load).Message);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void One_reader_for_every_file_comments_words_and_quoted_text()
    {
        var errors = new ContentErrors("any.txt");
        var lines = ContentLines.Read("# a comment\r\n  name \"two words # kept\"  last# gone\r\r\tx\t\"\"", errors).ToList();
        Assert.False(errors.Any);
        Assert.Equal([2, 4], lines.Select(l => l.Number));
        // A '#' inside quotes is part of the word, while the one touching 'last' starts a comment
        // even without a space before it.
        Assert.Equal(["name", "two words # kept", "last"], lines[0].Words);
        Assert.Equal(" gone", lines[0].Comment);
        // An empty pair of quotes still counts as a word, so a column can be given as empty
        // without shifting those after it.
        Assert.Equal(["x", ""], lines[1].Words);
    }
}
