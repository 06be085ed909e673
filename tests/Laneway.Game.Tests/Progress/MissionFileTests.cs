/*
 * Checks the reading of the mission list, from the shipped file to single faulty lines and a
 * broken list met by a starting run. Faulty texts are built by putting one line before three valid
 * missions, which fixes the line number each message must give. The last test goes through the
 * scene's loading instead of the parser, to see that the same message reaches the log.
 */
using Laneway.Game.Content;
using Laneway.Game.Missions;

namespace Laneway.Game.Tests.Progress;

/// <summary>content/missions.txt as the game reads it: the shipped list, and every fault named by file, mission and line.</summary>
[Collection(SlotsCollection.Name)]
public sealed class MissionFileTests
{
    /// <summary>
    /// Three valid missions, one short of the least allowed, so a valid line in front makes a list
    /// of four that loads. Their names b, c and d matter: the duplicate case reuses b.
    /// </summary>
    private const string Rest = """
        mission b jumps 5 coins 10 Jump
        mission c rolls 5 coins 10 Roll
        mission d lanes 5 coins 10 Lanes
        """;

    [Fact]
    public void The_shipped_list_loads_and_offers_every_kind()
    {
        var list = MissionFile.Load(PatternContent.DefaultDirectory);
        Assert.True(list.Count >= MissionFile.Fewest);
        // A new MissionKind fails here until the shipped list has a mission of it.
        foreach (var kind in Enum.GetValues<MissionKind>()) Assert.Contains(list, m => m.Kind == kind);
        Assert.Contains(list, m => m.Reward == RewardKind.LootBoxes);
    }

    [Theory]
    [InlineData("mission a coins 50 coins 100 Fifty coins", null)]
    [InlineData("mission a sprinting 50 coins 100 Text", "mission 'a' (line 1): kind 'sprinting' is not one of")]
    [InlineData("mission a coins 0 coins 100 Text", "mission 'a' (line 1): target '0' is not a whole number above 0")]
    [InlineData("mission a coins -3 coins 100 Text", "mission 'a' (line 1): target '-3'")]
    [InlineData("mission a coins 5 gems 100 Text", "mission 'a' (line 1): reward 'gems' is not 'coins' or 'boxes'")]
    [InlineData("mission a coins 5 boxes 1.5 Text", "mission 'a' (line 1): reward amount '1.5'")]
    [InlineData("mission a coins 5 coins 10", "mission 'a' (line 1): expected 'mission NAME KIND TARGET")]
    [InlineData("task a coins 5 coins 10 Text", "line 1: expected 'mission NAME")]
    [InlineData("mission b coins 5 coins 10 Text", "mission 'b' (line 2): the name is already used on line 1")]
    [InlineData("mission a coins 5 coins 10 Collect a great many coins in one run", "mission 'a' (line 1): the text is 37 characters long; at most 32")]
    public void Each_fault_names_the_file_the_mission_and_the_line(string first, string? error)
    {
        string text = first + "\n" + Rest;
        if (error == null)
        {
            Assert.Equal(4, MissionFile.Parse("missions.txt", text).Count);
            return;
        }
        var ex = Assert.Throws<ContentException>(() => MissionFile.Parse("missions.txt", text));
        // The file's name must open the message; the rest is matched as a fragment, so rows may
        // leave out its end.
        Assert.StartsWith("missions.txt, ", ex.Message);
        Assert.Contains(error, ex.Message);
    }

    [Fact]
    public void Fewer_missions_than_one_more_than_those_on_offer_is_a_fault()
    {
        // The comment line is not counted as a mission, so the list has 3.
        var ex = Assert.Throws<ContentException>(() => MissionFile.Parse("missions.txt", "# only three\n" + Rest));
        Assert.Contains("lists 3 missions; at least 4 are needed", ex.Message);
    }

    [Fact]
    public void A_broken_list_stops_the_run_with_the_content_error_screen()
    {
        using var g = new ProgressHost("mission a coins x coins 5 Bad\n" + Rest);
        // Loads the scene directly and steps two frames, since this list never gives a run to wait
        // for.
        g.Host.Load(Laneway.Game.Scenes.GameBoot.RunScene).Step(2);
        // No run state exists after the fault, so the game did not start with a partly read list.
        Assert.Null(Laneway.Game.Core.GameAttribute.gameAttribute);
        Assert.Contains(g.Host.Log.Entries, l => l.Text.Contains("missions.txt, mission 'a' (line 1): target 'x'", StringComparison.Ordinal));
    }
}
