/*
 * Feeds randomly damaged copies of the two pattern files to the loader and to the run scene. Cases
 * picks one file and one to three Mutations; the test applies them in order to the shipped bytes,
 * writes a complete content folder and loads it under a time limit. A load must succeed or fail
 * with a ContentException whose errors are short and name the file. A run scene is then built on
 * the same folder, for loaded files and a share of the refused ones, and must play or show the
 * error. Counters collected on the way make up the closing report.
 */
using System.Text;
using CsCheck;
using Laneway.Platform;
using Laneway.Game.Content;
using Laneway.Game.Core;
using Laneway.Game.Items;
using Laneway.Game.Runner;
using Laneway.Game.Scenes;
using Laneway.Game.Track;
using Xunit.Abstractions;
using Laneway.Game.Look;

namespace Laneway.Game.Tests.Reliability;

/// <summary>
/// The shipped pattern files, mutated (cut short, bytes flipped, huge lines, CR line ends, odd
/// numbers, lines dropped or repeated): loading ends with patterns or with a short message naming
/// the file, never another exception and never a hang; the run scene either runs or shows the message.
/// </summary>
[Collection(SlotsCollection.Name)]
public sealed class GeneratedPatternFileTests(ITestOutputHelper output)
{
    /// <summary>
    /// Applies to each error by itself, not to the joined message, which grows with the number of
    /// errors.
    /// </summary>
    private const int MessageLimit = 400;
    private static readonly TimeSpan Hang = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Values at the edges of number parsing: not finite, too large or too small, with a comma, in
    /// other digits, or broken off. For example, 3.4028236e38 lies just past the largest float and
    /// 1e309 past the largest double.
    /// </summary>
    private static readonly string[] OddNumbers =
    {
        "NaN", "Infinity", "-Infinity", "1e38", "-1e38", "1e309", "1e-45", "-0", "0x10", "1,5", "+3", "8.0000001", "٣", "1e",
        "..", "-", "00000000000000000000000000000001", "3.4028236e38", "∞", "0.5e-400",
    };

    /// <summary>One change to a file's bytes.</summary>
    public sealed record Mutation(string Kind, Func<byte[], byte[]> Apply)
    {
        public override string ToString() => Kind;
    }

    /// <summary>
    /// Decoding turns invalid UTF-8 into replacement characters, so a line-based change applied
    /// after Flip or Truncate also rewrites such bytes.
    /// </summary>
    private static string Text(byte[] b) => Encoding.UTF8.GetString(b);
    private static byte[] Bytes(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>
    /// Splits on LF only: a CR stays at the end of its line, and a file left with CR alone comes
    /// back as one line. There is at least one line, even for an empty file.
    /// </summary>
    private static string[] Lines(byte[] b) => Text(b).Split('\n');

    /// <summary>
    /// Works on bytes, so the cut may fall inside a line or a multi-byte character; a fraction near
    /// 0 leaves an empty file.
    /// </summary>
    private static readonly Gen<Mutation> Truncate = Gen.Double[0, 1].Select(f =>
        new Mutation($"cut at {f:P0}", b => b[..(int)(b.Length * f)]));

    private static readonly Gen<Mutation> Flip = Gen.Select(Gen.Double[0, 1], Gen.Byte).Array[1, 12].Select(flips =>
        new Mutation($"{flips.Length} bytes flipped", b =>
        {
            // The clone is needed because the input may be the shipped array itself, which later
            // cases start from.
            var c = (byte[])b.Clone();
            // An earlier cut may have left no bytes, hence the length check. Scaling by Length - 1
            // keeps the index inside the array.
            foreach (var (at, v) in flips) if (c.Length > 0) c[(int)(at * (c.Length - 1))] = v;
            return c;
        }));

    /// <summary>
    /// About one in seven of these lines has ten million characters, the rest 1,000 to 200,000. A
    /// drawn line feed makes that many empty lines instead of one long one.
    /// </summary>
    private static readonly Gen<Mutation> HugeLine = Gen.Select(Gen.Double[0, 1],
            Gen.Frequency((6, Gen.Int[1_000, 200_000]), (1, Gen.Const(10_000_000))), Gen.OneOf(Gen.Const('x'), Gen.Const(' '), Gen.Const('.'), Gen.Const('#'), Gen.Char))
        .Select((at, length, ch) => new Mutation($"a line of {length} '{(char.IsControl(ch) ? '?' : ch)}'", b =>
        {
            var lines = Lines(b).ToList();
            lines.Insert((int)(at * lines.Count), new string(ch, length));
            return Bytes(string.Join("\n", lines));
        }));

    private static readonly Gen<Mutation> HugeWordInRow = Gen.Select(Gen.Double[0, 1], Gen.Int[100, 300_000])
        .Select((at, length) => new Mutation($"a {length}-character word in a row", b =>
        {
            var lines = Lines(b);
            int i = (int)(at * (lines.Length - 1));
            // The space makes the long text a word of its own instead of lengthening the last one.
            lines[i] = lines[i] + " " + new string('o', length);
            return Bytes(string.Join("\n", lines));
        }));

    private static readonly Gen<Mutation> LineEnds = Gen.OneOf(Gen.Const("\r"), Gen.Const("\r\n"), Gen.Const("\n\r"), Gen.Const("\r\r\n"))
        .Select(end => new Mutation($"line ends {end.Replace("\r", "CR").Replace("\n", "LF")}", b => Bytes(Text(b).Replace("\n", end))));

    private static readonly Gen<Mutation> OddNumber = Gen.Select(Gen.Double[0, 1], Gen.OneOf(OddNumbers.Select(Gen.Const).ToArray()))
        .Select((at, odd) => new Mutation($"a number made {odd}", b =>
        {
            // A legend line gets the odd height; without a legend line, any word of a row.
            var lines = Lines(b);
            string[] Words(int i) => lines[i].Split('#')[0].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // Counts the words before any '#', and takes a line with two or three as a legend
            // line. The third word is replaced or added and the rest of the line dropped: "a b 2 #
            // note" becomes "  a b NaN".
            var legend = Enumerable.Range(0, lines.Length).Where(i => Words(i).Length is 2 or 3).ToList();
            // With no such line, as in a file cut to nothing, the bytes come back unchanged.
            if (legend.Count == 0) return b;
            int line = legend[(int)(at * (legend.Count - 1))];
            var words = Words(line);
            lines[line] = $"  {words[0]} {words[1]} {odd}";
            return Bytes(string.Join("\n", lines));
        }));

    private static readonly Gen<Mutation> DropOrRepeat = Gen.Select(Gen.Double[0, 1], Gen.Int[1, 40], Gen.Bool)
        .Select((at, count, drop) => new Mutation(drop ? $"{count} lines dropped" : $"a line repeated {count} times", b =>
        {
            var lines = Lines(b).ToList();
            int i = (int)(at * (lines.Count - 1));
            // The count is clipped at the end of the file: at index 8 of 10 lines, dropping 40
            // removes 2.
            if (drop) lines.RemoveRange(i, Math.Min(count, lines.Count - i));
            else lines.InsertRange(i, Enumerable.Repeat(lines[i], count));
            return Bytes(string.Join("\n", lines));
        }));

    /// <summary>
    /// The weights add up to 15, so Flip and OddNumber each come up about one time in five.
    /// </summary>
    private static readonly Gen<Mutation> Mutations =
        Gen.Frequency((2, Truncate), (3, Flip), (2, HugeLine), (1, HugeWordInRow), (2, LineEnds), (3, OddNumber), (2, DropOrRepeat));

    public sealed record Case(bool Items, Mutation[] Changes)
    {
        /// <summary>
        /// Names the file and the kinds of change, in the order applied, so that a failing case can
        /// be read.
        /// </summary>
        public override string ToString() => (Items ? PatternContent.ItemsFile : PatternContent.BuildingsFile) + ": " + string.Join(", ", Changes.Select(c => c.Kind));
    }

    private static readonly Gen<Case> Cases = Gen.Select(Gen.Bool, Mutations.Array[1, 3]).Select((items, m) => new Case(items, m));

    [Fact]
    public void Every_mutated_pattern_file_loads_or_names_the_file_in_a_short_message_and_the_run_scene_copes()
    {
        // The templates are built once and shared by all the loads; only the content folder
        // differs from case to case.
        var engine = new Engine();
        var palette = new Palette();
        var itemTemplates = ItemTemplates.Build(engine, palette, EffectTemplates.Coin(engine, palette), EffectTemplates.PowerUp(engine, palette));
        var buildingTemplates = BuildingTemplates.Build(engine, palette);
        var shipped = new Dictionary<string, byte[]>
        {
            [PatternContent.ItemsFile] = File.ReadAllBytes(Path.Combine(PatternContent.DefaultDirectory, PatternContent.ItemsFile)),
            [PatternContent.BuildingsFile] = File.ReadAllBytes(Path.Combine(PatternContent.DefaultDirectory, PatternContent.BuildingsFile)),
        };
        // The lambda below updates these without locks, which works because Sample runs on one
        // thread; the runner it waits for is a static as well.
        int tried = 0, loaded = 0, refused = 0, scenes = 0, longest = 0;
        var problems = new Dictionary<string, int>();
        Cases.Sample(c =>
        {
            tried++;
            string name = c.Items ? PatternContent.ItemsFile : PatternContent.BuildingsFile;
            var bytes = shipped[name];
            foreach (var m in c.Changes) bytes = m.Apply(bytes);
            var dir = Directory.CreateTempSubdirectory("laneway-patterns-").FullName;
            try
            {
                // The other content files (characters, loot boxes...) as shipped, so a run can load.
                foreach (var other in Directory.GetFiles(PatternContent.DefaultDirectory, "*.txt")) File.Copy(other, Path.Combine(dir, Path.GetFileName(other)));
                // Overwrites both pattern files among the copies: the chosen one with the changed
                // bytes, the other as shipped, so an error can only come from the chosen file.
                foreach (var (file, original) in shipped) File.WriteAllBytes(Path.Combine(dir, file), file == name ? bytes : original);
                // Runs as a task so that the test can stop waiting for a load that never ends.
                var load = Task.Run(() => c.Items
                    ? (object)PatternContent.LoadItems(dir, itemTemplates)
                    : PatternContent.LoadBuildings(dir, buildingTemplates));
                // Waiting on the handle does not rethrow. Task.Wait would throw an
                // AggregateException for a refused file before the checks below could look at it.
                Assert.True(((IAsyncResult)load).AsyncWaitHandle.WaitOne(Hang), "loading hung");
                string? message = null;
                if (load.IsFaulted)
                {
                    var e = load.Exception!.InnerException!;
                    // IsType wants exactly this type, so any other exception out of the loader
                    // fails the case.
                    var content = Assert.IsType<ContentException>(e);
                    message = content.Message;
                    Assert.StartsWith(name, message);
                    Assert.Equal(name, content.File);
                    // Every problem of the file is reported, each on a line of its own naming the file.
                    Assert.Equal(string.Join("\n", content.Errors), message);
                    foreach (var error in content.Errors)
                    {
                        string text = error.ToString();
                        Assert.StartsWith(name, text);
                        // Shows just the first 200 characters, since the text may repeat a huge
                        // line from the file.
                        if (text.Length > MessageLimit) Assert.Fail($"a {text.Length}-character message: {text[..200]}…");
                        Assert.DoesNotContain('\n', text);
                        longest = Math.Max(longest, text.Length);
                    }
                    refused++;
                    string problem = Classify(content.Problem);
                    problems[problem] = problems.GetValueOrDefault(problem) + 1;
                }
                else loaded++;

                // The run scene on the same files: a run, or the message and the way back to the menu.
                if (message == null || refused % 10 == 1)
                {
                    // Each loaded file gets a scene, but only the 1st, 11th, 21st and so on of the
                    // refused, as refused has already been raised for this one.
                    scenes++;
                    var game = new RealGame(7);
                    GamePlayScene.Parts? built = null;
                    // Puts this case's folder behind the usual run scene name. The variable stays
                    // null unless Build returns the scene's parts, which tells a run from the
                    // error screen.
                    game.Engine.Scenes.Register(GameBoot.RunScene, e => built = GamePlayScene.Build(e, dir));
                    game.Host.Load(GameBoot.RunScene).Step();
                    if (message == null)
                    {
                        Assert.True(game.Host.StepUntil(() => Component.IsAliveObject(Controller.instace), 60 * 60), "the run never started");
                        // Two more seconds at 60 frames a second, so that the run plays on the
                        // loaded patterns and does not merely start.
                        game.Host.Step(120);
                    }
                    else
                    {
                        Assert.Null(built);
                        Assert.Contains(game.Engine.Log.Entries, l => l.Level == LogLevel.Error && l.Text == "GamePlay: " + message);
                        game.Host.ClickButton(ContentErrorScene.MenuButton);
                        game.Host.Step();
                        Assert.Equal(GameBoot.MenuScene, game.Engine.ActiveSceneName);
                    }
                }
            }
            finally { Directory.Delete(dir, true); }
        }, iter: 400 * GeneratedStoredValuesTests.Scale, threads: 1);
        // Reached only when no case failed, since Sample throws on a failure; that is what the "no
        // other exception, no hang" rests on.
        output.WriteLine($"generated pattern files: {tried} mutated files; {loaded} loaded, {refused} refused with a message naming the file " +
            $"(longest {longest} characters), no other exception, no hang; {scenes} run scenes built on them");
        output.WriteLine("refusals by problem: " + string.Join("; ", problems.OrderByDescending(kv => kv.Value).Select(kv => $"{kv.Key} {kv.Value}")));
    }

    // The problem without the file's own text: its words up to the first quote or number.
    private static string Classify(string problem)
    {
        var sb = new StringBuilder();
        foreach (var w in problem.Split(' '))
        {
            if (w.Length == 0 || w.StartsWith("line", StringComparison.Ordinal) || char.IsDigit(w[0])) continue;
            if (w.Contains('\'') || w.Contains('(') || w.Contains('/')) break;
            sb.Append(w).Append(' ');
            // Checked after the word is added, so the result can run past 40 characters by part of
            // its last word.
            if (sb.Length > 40) break;
        }
        return sb.ToString().Trim();
    }
}
