/*
 * Runs the real game on a temporary data folder and judges it by its last-frame screenshot and its
 * error output. Both tests take the strip's height and back colour from SaveProblemStrip, compare
 * one pixel near the right edge with that colour, and count text-coloured pixels in the left half.
 * The theory starts one game per case, with or without a StoredSettings in this process holding
 * the folder. The other test launches twice on the same folder, and its second launch depends on
 * what the first left there.
 */
using Laneway.Platform;
using Laneway.Desktop.Interface;

namespace Laneway.Desktop.Tests;

/// <summary>A game that cannot save says so: one line on the console at start and a strip across the top of the window on every scene.</summary>
[Collection(DisplayCollection.Name)]
public sealed class SaveProblemStripTests(XDisplay display) : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so every theory row starts with its own empty
    /// folder.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("laneway-strip-").FullName;

    public void Dispose() { try { Directory.Delete(dir, recursive: true); } catch (IOException) { } }

    /// <summary>
    /// Warm, light pixels: (255, 220, 120) counts, while white or grey fails because blue must be
    /// below green.
    /// </summary>
    private static bool IsInk((byte R, byte G, byte B, byte A) p) => p.R > 180 && p.G > 130 && p.B < p.G && p.R > p.B + 50;

    /// <summary>
    /// The holder lives until the method ends, so the folder stays in use for the game's whole run.
    /// The row with false is the control: same scene, no holder, no strip.
    /// </summary>
    [Theory]
    [InlineData("Demo", true)]
    [InlineData("GamePlay", true)]
    [InlineData("Demo", false)]
    public void A_game_that_cannot_save_shows_why_across_the_top_of_every_scene(string scene, bool folderInUse)
    {
        // Another instance holds the data folder: this one runs but saves nothing.
        using var holder = folderInUse ? new StoredSettings(new DebugLog { EchoToConsole = false }, dir) : null;
        string shot = Artifacts.Screenshot($"save-problem-{scene.ToLowerInvariant()}-{(folderInUse ? "in-use" : "saving")}.png");
        // A picture left by an earlier run must not pass for this one's.
        if (File.Exists(shot)) File.Delete(shot);
        var (code, game) = GameProcess.Run(display.Name, "--scene", scene, "--frames", "20", "--screenshot", shot,
            "--data-dir", dir, "--windowed", "960x540", "--seed", "3");
        using (game)
        {
            Assert.True(code == 0, $"exit {code}: {game.ErrorText}");
            var img = PngImage.Load(shot);
            int strip = SaveProblemStrip.StripHeight(img.Height);
            var corner = img[img.Width - 3, strip / 2];
            var back = SaveProblemStrip.Back;
            int ink = img.Count(0, 0, img.Width / 2, strip, IsInk);
            var console = game.ErrorText.Split('\n').Where(l => l.Contains("progress is not being saved", StringComparison.OrdinalIgnoreCase)).ToList();
            if (folderInUse)
            {
                Assert.Equal((back.R, back.G, back.B), (corner.R, corner.G, corner.B));
                Assert.True(ink > 60, $"the strip's text is missing ({ink} text pixels)");
                // Single also fails if the message is printed twice.
                var line = Assert.Single(console);
                Assert.Contains("another Laneway is already using " + dir, line);
            }
            else
            {
                // Without a holder the same pixel must show the scene instead.
                Assert.NotEqual((back.R, back.G, back.B), (corner.R, corner.G, corner.B));
                Assert.Empty(console);
            }
        }
    }

    [Fact]
    public void Progress_set_aside_at_start_says_where_the_copy_is_on_screen_and_only_that_launch()
    {
        // One trailing byte: the values are recovered, the file as it was is set aside.
        File.WriteAllText(Path.Combine(dir, "settings.json"), "{\"int\": {\"Coin\": 42}}x");
        (bool strip, int ink) Launch(string name)
        {
            string shot = Artifacts.Screenshot($"set-aside-{name}.png");
            if (File.Exists(shot)) File.Delete(shot);
            var (code, game) = GameProcess.Run(display.Name, "--scene", "Demo", "--frames", "20", "--screenshot", shot,
                "--data-dir", dir, "--windowed", "960x540", "--seed", "3");
            using (game) Assert.True(code == 0, $"exit {code}: {game.ErrorText}");
            var img = PngImage.Load(shot);
            int height = SaveProblemStrip.StripHeight(img.Height);
            var corner = img[img.Width - 3, height / 2];
            var back = SaveProblemStrip.Back;
            return ((corner.R, corner.G, corner.B) == (back.R, back.G, back.B), img.Count(0, 0, img.Width / 2, height, IsInk));
        }
        var first = Launch("first");
        Assert.True(first.strip && first.ink > 60, $"no notice of the copy (strip {first.strip}, {first.ink} text pixels)");
        // Checked before the second launch, so the copy can only come from the first. The trailing
        // x shows it kept the damaged text, while settings.json still holds the 42 coins.
        var copy = Assert.Single(Directory.GetFiles(dir, "settings.json.damaged-*"));
        Assert.EndsWith("x", File.ReadAllText(copy));
        Assert.Contains("\"Coin\": 42", File.ReadAllText(Path.Combine(dir, "settings.json")));

        var second = Launch("second");
        Assert.False(second.strip, "the notice came again on the next launch");
    }
}
