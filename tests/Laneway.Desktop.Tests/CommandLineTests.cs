/*
 * Checks how the game's command line becomes HostOptions or an error text, and what its help
 * prints. CommandLine.Parse gives either options with a null error, or null with a message, and
 * most tests pin one of these outcomes. The help tests read scene names back out of the printed
 * text through HelpScenes and compare them with what the same catalogue registers in an Engine, so
 * help and registration must change together. ListedScenes then feeds those names to a test that
 * parses, loads and steps each scene without a window.
 */
using Laneway.Desktop.Ads;
using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Scenes;
using Laneway.Desktop.Launch;

namespace Laneway.Desktop.Tests;

[Collection(DisplayCollection.Name)]
public class CommandLineTests
{
    [Theory]
    [InlineData(null, null, false)]
    [InlineData("Main", null, false)]
    [InlineData("AdTest", null, true)]            // the ad test screen never stores into the player's progress
    [InlineData("AdTest", "/tmp/given", false)]   // unless a folder is given
    public void The_ad_test_screen_keeps_its_own_data_folder_unless_one_is_given(string? scene, string? dataDir, bool own)
    {
        // A null adds no words at all, so the row ("AdTest", null) parses just --scene AdTest.
        // That keeps an option left out distinct from one given with an empty value, which is an
        // error.
        var o = CommandLine.Parse([.. scene == null ? [] : new[] { "--scene", scene }, .. dataDir == null ? [] : new[] { "--data-dir", dataDir }], out _)!;
        // A fixed system and home, with a lookup that answers null to everything, keep the result
        // independent of the machine running the test.
        var folders = new UserFolders(HostSystem.Linux, "/home/ann", _ => null);
        string expected = dataDir ?? (own ? Path.Combine(folders.Data, GameLauncher.AdTestFolderName) : folders.Data);
        Assert.Equal(expected, GameLauncher.DataDirFor(o, folders));
        // Compares with the plain data folder directly, because the check above would still pass
        // if AdTestFolderName were empty and Path.Combine gave back the folder itself.
        if (own) Assert.NotEqual(folders.Data, GameLauncher.DataDirFor(o, folders));
    }

    [Fact]
    public void NoArguments_GiveTheDefaults()
    {
        var o = CommandLine.Parse([], out var error);
        Assert.Null(error);
        // Relies on HostOptions comparing by value, so an option that gains a different value
        // during an empty parse fails here without being named.
        Assert.Equal(new HostOptions(), o);
        // The numbers are written out because the comparison above would follow a changed default
        // without complaint.
        Assert.Equal((1280, 720), (o!.Width, o.Height));
    }

    [Fact]
    public void EveryFlag_IsRead()
    {
        var o = CommandLine.Parse(["--seed", "42", "--scene", "GamePlay", "--data-dir", "/tmp/x", "--frames", "10",
            "--screenshot", "out/shot.png", "--windowed", "800x600", "--record", "run.lwrp", "--ads", "fill=0.5"], out var error);
        Assert.Null(error);
        // The whole object is compared, so a flag that also disturbed some other option would
        // fail. SizeAsked has no flag of its own: --windowed sets it along with the width and
        // height.
        Assert.Equal(new HostOptions { Seed = 42, Scene = "GamePlay", DataDir = "/tmp/x", Frames = 10, ScreenshotPath = "out/shot.png",
            Width = 800, Height = 600, SizeAsked = true, RecordPath = "run.lwrp", Ads = new AdSettings { Fill = 0.5 } }, o);
        // The default size asked for in so many words is still asked for: it wins over a stored size.
        var asDefault = CommandLine.Parse(["--windowed", "1280x720"], out _)!;
        Assert.True(asDefault.SizeAsked);
        Assert.Equal((HostOptions.DefaultWidth, HostOptions.DefaultHeight), (asDefault.Width, asDefault.Height));
        // Two rules in one line: a capital X separates the sizes as well as a small one, and
        // --replay may be combined with --windowed, though not with --seed, --scene or --record.
        Assert.Equal("old.lwrp", CommandLine.Parse(["--replay", "old.lwrp", "--windowed", "640X360"], out _)!.ReplayPath);
    }

    [Fact]
    public void Values_are_taken_as_they_stand()
    {
        // An @ path is a folder name, not a file of more arguments; --option=value is the same as two words.
        var o = CommandLine.Parse(["--data-dir", "@saves", "--seed=7"], out var error);
        Assert.Null(error);
        Assert.Equal(("@saves", 7), (o!.DataDir, o.Seed));
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("-?")]
    public void Help_IsRecognised(string flag) => Assert.True(CommandLine.Parse([flag], out _)!.ShowHelp);

    // One row per kind of mistake; every message names the option or the word at fault.
    [Theory]
    [InlineData("'--fullscreen'", "--fullscreen")]
    [InlineData("'Demo'", "Demo")]
    [InlineData("'[diagram]'", "[diagram]", "--seed", "3")]
    [InlineData("'--seed'", "--seed")]
    [InlineData("'--seed'", "--seed", "1", "--seed", "2")]
    [InlineData("--seed needs a whole number above 0, not '-3'", "--seed", "-3")]
    [InlineData("--seed needs a whole number above 0, not '12abc'", "--seed", "12abc")]
    [InlineData("--seed needs a whole number above 0, not '99999999999'", "--seed", "99999999999")]
    [InlineData("--seed needs a whole number above 0, not '+5'", "--seed", "+5")]
    [InlineData("--frames needs a whole number above 0, not '0'", "--frames", "0")]
    [InlineData("--frames needs a whole number above 0, not '1.5'", "--frames", "1.5")]
    [InlineData("--windowed needs a size WxH", "--windowed", "1280")]
    [InlineData("--windowed needs a size WxH", "--windowed", "x720")]
    [InlineData("--windowed needs a size WxH", "--windowed", "1280x")]
    [InlineData("--windowed needs a size WxH", "--windowed", "10x10")]
    [InlineData("--windowed needs a size WxH", "--windowed", "20000x720")]
    [InlineData("--windowed needs a size WxH", "--windowed", "-800x600")]
    [InlineData("--board needs an http:// or https:// address", "--board", "ftp://example.org")]
    [InlineData("--board needs an http:// or https:// address", "--board", "localhost:5080")]
    [InlineData("--name: at most 16 characters", "--name", "a-name-far-too-long-for-a-board")]
    [InlineData("--name: letters, digits, spaces", "--name", "<b>")]
    [InlineData("--name: no spaces at the ends", "--name", " ann")]
    [InlineData("--screenshot needs a path ending in .png, not 'shot.bmp'", "--screenshot", "shot.bmp")]
    [InlineData("--ads: unknown ads setting 'speed'", "--ads", "speed=2")]
    [InlineData("--ads: bad ads setting 'fill=1.5'", "--ads", "fill=1.5")]
    [InlineData("--scene needs a value", "--scene", "")]
    [InlineData("--data-dir needs a value", "--data-dir", "")]
    [InlineData("--record needs a value", "--record", "")]
    [InlineData("--scene: no scene named 'demo'", "--scene", "demo")]
    [InlineData("cannot be combined with --record, --seed or --scene", "--replay", "a.lwrp", "--seed", "4")]
    [InlineData("cannot be combined with --record, --seed or --scene", "--replay", "a.lwrp", "--scene", "Main")]
    [InlineData("cannot be combined with --record, --seed or --scene", "--record", "b.lwrp", "--replay", "a.lwrp")]
    public void BadInput_IsAnError(string expected, params string[] args)
    {
        // In each row the first string is the text expected in the error and the rest are the
        // arguments. The row "'--seed'", "--seed", "1", "--seed", "2" therefore passes the option
        // twice and expects the message to name it.
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.Contains(expected, error);
    }

    [Fact]
    public void An_unknown_scene_is_an_error_naming_every_scene()
    {
        Assert.Null(CommandLine.Parse(["--scene", "NoSuchScene"], out var error));
        Assert.Contains("'NoSuchScene'", error);
        // The names come from the catalogue, so a scene added there must show up in the message
        // with no edit here.
        foreach (var scene in HostScenes.Game.All) Assert.Contains(scene.Name, error);
        Assert.Contains("developer scenes: ", error);
    }

    [Fact]
    public void Help_lists_every_option_on_one_line_with_a_description()
    {
        var lines = CommandLine.Help().Split('\n');
        string[] options = ["--seed <N>", "--scene <NAME>", "--data-dir <DIR>", "--frames <N>", "--screenshot <PATH>",
            "--windowed <WxH>", "--ads <SETTINGS>", "--record <FILE>", "--replay <FILE>", "--board <URL>", "--name <NAME>", "--version", "--help"];
        // A missing heading makes IndexOf return -1, so first becomes 0 and the check below fails,
        // printing the help. The section ends at the first empty line after the heading; without
        // one, end is -1 and fails the same check.
        int first = Array.IndexOf(lines, "Options:") + 1, end = Array.IndexOf(lines, "", first);
        Assert.True(first > 0 && end > first, CommandLine.Help());
        var optionLines = lines[first..end];
        // No description wrapped onto a line of its own.
        Assert.All(optionLines, l => Assert.StartsWith("  -", l));
        // Equal counts, together with the single match for each entry below, mean that an option
        // added to the help must be added to the array too.
        Assert.Equal(options.Length, optionLines.Length);
        foreach (var option in options)
        {
            // The trailing space demands a gap before the description. The second condition
            // rejects a line where a placeholder follows the entry, so "--version" would not match
            // a line reading "--version <X>".
            var line = Assert.Single(optionLines, l => l.Contains(option + " ") && !l.Contains(option + " <"));
            // Cuts the line just after the option and wants more than ten characters of text
            // there.
            Assert.True(line[(line.IndexOf(option, StringComparison.Ordinal) + option.Length)..].Trim().Length > 10, line);
        }
        Assert.Contains(lines, l => l.Trim() == "Laneway [options]");
    }

    /// <summary>
    /// Only "game" selects the player's scenes; any other word gives the developer tool's, so a
    /// misspelt name is not reported.
    /// </summary>
    private static HostScenes Catalogue(string tool) => tool == "game" ? HostScenes.Game : DevScenes.Program.Scenes;

    // The scene names under a heading of the help, up to the blank line that ends the section.
    private static List<string> HelpScenes(string heading, string tool = "game")
    {
        var lines = CommandLine.Help(Catalogue(tool)).Split('\n');
        // The heading must start the line, and case counts, so "Scenes" does not find the
        // "Developer scenes" line.
        int at = Array.FindIndex(lines, l => l.StartsWith(heading, StringComparison.Ordinal));
        Assert.True(at >= 0, $"no '{heading}' in the help");
        // Keeps the first word of each line, which works only while scene names contain no spaces.
        return lines.Skip(at + 1).TakeWhile(l => l.Length > 0).Select(l => l.Trim().Split(' ')[0]).ToList();
    }

    [Fact]
    public void Help_lists_the_player_scenes_then_the_developer_scenes_as_such()
    {
        var help = CommandLine.Help();
        var players = HelpScenes("Scenes");
        var developers = HelpScenes("Developer scenes");
        Assert.Equal([SceneNames.Main, SceneNames.GamePlay, SceneNames.DailyRun, SceneNames.Tutorial], players);
        // The player's build keeps the game's own ad test screen and no scene of the host's.
        Assert.Equal([AdTestScene.Name], developers);
        // The ordinal search is case-sensitive, so the capital S keeps "Scenes" from matching
        // inside "Developer scenes".
        Assert.True(help.IndexOf("Developer scenes", StringComparison.Ordinal) > help.IndexOf("Scenes", StringComparison.Ordinal));
        // Every scene the launcher registers is listed, in one section only.
        var engine = new Engine();
        HostScenes.Game.Register(engine);
        // Both sides are sorted because only membership matters here. Concat keeps duplicates, so
        // a scene listed under both headings would make the lists differ.
        Assert.Equal(engine.Scenes.Names.Order(), players.Concat(developers).Order());
    }

    [Fact]
    public void The_developer_tool_adds_the_host_scenes_to_the_game_ones()
    {
        Assert.Equal([SceneNames.Main, SceneNames.GamePlay, SceneNames.DailyRun, SceneNames.Tutorial], HelpScenes("Scenes", "dev"));
        Assert.Equal([AdTestScene.Name, "Demo", "DemoRun", "AdPreview", "AdPreviewInterstitial", "AdPreviewVideo"], HelpScenes("Developer scenes", "dev"));
        var engine = new Engine();
        DevScenes.Program.Scenes.Register(engine);
        Assert.Equal(engine.Scenes.Names.Order(), HelpScenes("Scenes", "dev").Concat(HelpScenes("Developer scenes", "dev")).Order());
        // Without a catalogue argument Parse knows only the game's scenes, so Demo is refused here
        // although the developer tool's help lists it.
        Assert.Null(CommandLine.Parse(["--scene", "Demo"], out var error));
        Assert.Contains("no scene named 'Demo'", error);
    }

    public static TheoryData<string, string> ListedScenes()
    {
        var data = new TheoryData<string, string>();
        // The game gives a row for each scene it lists, while the developer tool adds only those
        // the game lacks, such as Demo. Shared scenes are thus not built twice.
        foreach (var tool in new[] { "game", "dev" })
            foreach (var heading in new[] { "Scenes", "Developer scenes" })
                foreach (var name in HelpScenes(heading, tool))
                    if (tool == "game" || !HostScenes.Game.Contains(name)) data.Add(tool, name);
        return data;
    }

    [Theory]
    [MemberData(nameof(ListedScenes))]
    public void Every_scene_the_help_lists_is_accepted_and_builds(string tool, string name)
    {
        // The ?. turns a refused parse into a null that differs from the name, so the test fails
        // on the comparison instead of a null reference.
        Assert.Equal(name, CommandLine.Parse(["--scene", name], Catalogue(tool), out var error)?.Scene);
        Assert.Null(error);
        // A fresh folder for each row keeps progress stored by one scene from changing how the
        // next one builds.
        var data = Directory.CreateTempSubdirectory("laneway-scene-");
        try
        {
            var host = new HeadlessHost(seed: 3, dataDirectory: data.FullName);
            // Registration has to come before Load, which finds the scene by its name.
            Catalogue(tool).Register(host.Engine);
            host.Load(name).Step(5);
            Assert.NotNull(host.Engine.FindComponent<Camera>());
            Assert.Null(host.Engine.FindByName("ContentErrorCanvas"));
            Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
        }
        finally { data.Delete(recursive: true); }
    }
}
