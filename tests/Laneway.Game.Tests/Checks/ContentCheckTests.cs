/*
 * Runs ContentCheck over two folders: the shipped one, which must come out without errors, and a
 * temporary copy spoiled in four places, which must give one error for each. Both runs switch the
 * pair check off and look at single patterns only.
 */
using Laneway.Game.Content;
using Laneway.Game.Content.Checks;

namespace Laneway.Game.Tests.Checks;

/// <summary>The check of a whole content folder, as ./scripts/check-content.sh runs it.</summary>
public class ContentCheckTests
{
    [Fact]
    public void The_shipped_folder_has_no_error_and_every_file_is_checked()
    {
        var result = ContentCheck.Run(PatternContent.DefaultDirectory, pairs: false);
        Assert.Empty(result.Errors);
        Assert.NotNull(result.Patterns);
        // Every file the folder ships is one the check reads.
        var shipped = Directory.GetFiles(PatternContent.DefaultDirectory, "*.txt").Select(Path.GetFileName).Order();
        // Sorting both sides takes directory order out of the comparison. It fails for a shipped
        // file the check does not know as well as for a known file that is not shipped.
        Assert.Equal(ContentCheck.Files.Order(), shipped);
    }

    [Fact]
    public void A_folder_with_errors_in_several_files_names_each_file_and_line()
    {
        var dir = Directory.CreateTempSubdirectory("laneway-content-").FullName;
        try
        {
            // Starting from the shipped files leaves the faults added below as the only source of
            // errors.
            foreach (var f in Directory.GetFiles(PatternContent.DefaultDirectory, "*.txt")) File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
            // An impassable pattern (the checker's verdict), a broken character line and a broken mission.
            string items = File.ReadAllText(Path.Combine(dir, PatternContent.ItemsFile));
            // The + 1 steps over the line break, so end points at the word 'end' and the X symbol
            // goes in as the last legend line.
            int end = items.IndexOf("\nend\n", StringComparison.Ordinal) + 1;
            items = items[..end] + CheckFixture.ExtraLegend + items[end..];
            File.WriteAllText(Path.Combine(dir, PatternContent.ItemsFile), items + CheckFixture.Pattern("wall", (12, "X . X . X")));
            // The shirt colour 123 lacks three of its six hex digits; the mission below fails on
            // its kind, 'sprinting'.
            File.AppendAllText(Path.Combine(dir, CharacterContent.FileName), "Late 100 123 000000 short 000000 none -\n");
            File.AppendAllText(Path.Combine(dir, MissionFile.FileName), "mission late sprinting 5 coins 10 \"Late\"\n");
            File.WriteAllText(Path.Combine(dir, "notes.txt"), "x\n");

            var result = ContentCheck.Run(dir, pairs: false);
            Assert.False(result.Passes);
            // Assert.Collection wants exactly these four errors in this order. The line number of
            // the pattern error is taken from the error itself, so the shipped file may grow
            // without breaking the test.
            Assert.Collection(result.Errors,
                e =>
                {
                    Assert.Equal(PatternContent.ItemsFile, e.File);
                    Assert.StartsWith($"items.txt, line {e.Line}, pattern 'wall': not passable or not readable at speed", e.Message);
                    Assert.Equal("X . X . X", e.Quote);
                },
                e => Assert.StartsWith("characters.txt, character 'Late' (line ", e.Message),
                e => Assert.StartsWith("missions.txt, mission 'late' (line ", e.Message),
                e => Assert.StartsWith("notes.txt: not a file the game reads", e.Message));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
