/*
 * Checks the game against random settings files whose outcome is known in advance. Each generator
 * tags the value it makes with a Verdict, Files combines the values into one StoredFile, and Write
 * turns that into JSON in a fresh temporary directory. The test then starts a RealGame on that
 * directory, compares its reads with what the verdicts predict (Expect does this for the counts
 * and the record), ends a run with generated coins and distance, and checks the banked balance,
 * the record and the warnings. The game keeps its runner in a static, so the samples run on one
 * thread.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using CsCheck;
using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Runner;
using Laneway.Game.Ui.Menu;
using Laneway.Game.Ui.Run;
using Xunit.Abstractions;
using Laneway.Game.Ui;

namespace Laneway.Game.Tests.Reliability;

/// <summary>
/// Generated settings files holding every key the game keeps, with good values, values the game never
/// writes and values of the wrong kind: the game starts every time, plays a run to its end and shows
/// the values (or the defaults) described, with one warning per bad value.
/// </summary>
[Collection(SlotsCollection.Name)]
public sealed class GeneratedStoredValuesTests(ITestOutputHelper output)
{
    /// <summary>Iterations in the test command; LANEWAY_GENERATED_SCALE multiplies them (the long form).</summary>
    public static int Scale => int.TryParse(Environment.GetEnvironmentVariable("LANEWAY_GENERATED_SCALE"), out int s) && s > 0 ? s : 1;

    /// <summary>One stored value: its section in the file, its JSON, and how the game reads it.</summary>
    public sealed record Value(string Section, string Json, Verdict Verdict, double Number = 0, string Text = "")
    {
        public override string ToString() => $"{Section}:{Json}";
    }

    /// <summary>
    /// Good values must be read as stored. The other three must read as the default: NeverWritten
    /// has the right section but a value outside what the game saves, WrongKind sits in a section
    /// of another type, and Unreadable is refused while the store loads, so it shares one warning
    /// line with the others refused.
    /// </summary>
    public enum Verdict { Good, NeverWritten, WrongKind, Unreadable }

    private static Value Int(long v, Verdict verdict) => new("int", v.ToString(CultureInfo.InvariantCulture), verdict, v);
    /// <summary>
    /// Floats are stored as quoted text; the "R" format and the invariant culture make 1.5f come
    /// out as "1.5" on every machine and parse back to the same float.
    /// </summary>
    private static Value Float(float v, Verdict verdict) => new("float", "\"" + v.ToString("R", CultureInfo.InvariantCulture) + "\"", verdict, v);
    /// <summary>
    /// The serializer escapes quotes and control characters, so a random string can't break the
    /// file around it; Text keeps the raw form for the checks.
    /// </summary>
    private static Value Str(string v, Verdict verdict) => new("string", JsonSerializer.Serialize(v), verdict, 0, v);

    // Values the store itself refuses (it warns once at load for all of them).
    private static readonly Gen<Value> StoreRefuses = Gen.OneOf(
        Gen.OneOf("1.5", "1e20", "-2147483649", "\"12\"", "null", "true", "[]").Select(j => new Value("int", j, Verdict.Unreadable)),
        Gen.OneOf("\"NaN\"", "\"Infinity\"", "\"-Infinity\"", "\"1e309\"", "1e39", "\"abc\"", "null", "{}").Select(j => new Value("float", j, Verdict.Unreadable)),
        Gen.OneOf("5", "null", "false", "[\"True\"]").Select(j => new Value("string", j, Verdict.Unreadable)));

    // A count: the balance and the boxes.
    private static readonly Gen<Value> Count = Gen.Frequency(
        (4, Gen.Int[0, int.MaxValue].Select(v => Int(v, Verdict.Good))),
        (1, Gen.OneOf(Gen.Const(0), Gen.Const(int.MaxValue), Gen.Const(int.MaxValue - 1)).Select(v => Int(v, Verdict.Good))),
        (2, Gen.Int[int.MinValue, -1].Select(v => Int(v, Verdict.NeverWritten))),
        (1, Gen.Float.Where(float.IsFinite).Select(v => Float(v, Verdict.WrongKind))),
        (1, Gen.String[0, 6].Select(v => Str(v, Verdict.WrongKind))),
        (1, StoreRefuses));

    /// <summary>
    /// The negative range stops at -1e-30 because -0f counts as a good record, not as a bad one.
    /// </summary>
    private static readonly Gen<Value> Record = Gen.Frequency(
        (4, Gen.Float[0f, 1e7f].Select(v => Float(v, Verdict.Good))),
        (1, Gen.OneOf(Gen.Const(0f), Gen.Const(float.MaxValue), Gen.Const(float.Epsilon), Gen.Const(-0f)).Select(v => Float(v, Verdict.Good))),
        (2, Gen.Float[-1e30f, -1e-30f].Select(v => Float(v, Verdict.NeverWritten))),
        (1, Gen.Int.Select(v => Int(v, Verdict.WrongKind))),
        (1, StoreRefuses));

    /// <summary>
    /// No check reads this verdict back beyond the tallies and the count of refused values. What is
    /// tested is that any selection, however far out of range, still leaves the runner in one of
    /// the listed materials.
    /// </summary>
    private static readonly Gen<Value> Selection = Gen.Frequency(
        (3, Gen.Int[0, 3].Select(v => Int(v, Verdict.Good))),
        (2, Gen.Int.Select(v => Int(v, Verdict.NeverWritten))),
        (1, Gen.String[0, 4].Select(v => Str(v, Verdict.WrongKind))),
        (1, StoreRefuses));

    private static readonly Gen<Value> Flag = Gen.Frequency(
        (3, Gen.OneOf("True", "False", "true", "FALSE").Select(v => Str(v, Verdict.Good))),
        (2, Gen.String[0, 8].Select(v => Str(v, Verdict.NeverWritten))),
        (1, Gen.Int.Select(v => Int(v, Verdict.WrongKind))),
        (1, StoreRefuses));

    /// <summary>
    /// "0" is good but means no end time. The NeverWritten texts may by chance parse as a real
    /// time, so the test asks only that reading them doesn't fail. The mask in the WrongKind case
    /// keeps the number within 0 to int.MaxValue; a larger one would be refused by the store and
    /// become Unreadable instead.
    /// </summary>
    private static readonly Gen<Value> Timer = Gen.Frequency(
        (3, Gen.Long[DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks].Select(t =>
            Str(UIMainManager.Pack(new DateTime(t, DateTimeKind.Local), TimeZoneInfo.Utc).ToString(CultureInfo.InvariantCulture), Verdict.Good))),
        (1, Gen.Const<Value>(Str("0", Verdict.Good))),
        (2, Gen.OneOf(Gen.Long.Select(v => v.ToString(CultureInfo.InvariantCulture)), Gen.String[0, 30],
            Gen.Const("99999999999999999999999"), Gen.Const("-"), Gen.Const(" 12")).Select(v => Str(v, Verdict.NeverWritten))),
        (1, Gen.Long.Select(v => Int(v & 0x7fffffff, Verdict.WrongKind))),
        (1, StoreRefuses));

    /// <summary>
    /// Leaves the key out of the file in one draw out of six.
    /// </summary>
    private static Gen<Value?> Maybe(Gen<Value> g) => Gen.Frequency((1, Gen.Const((Value?)null)), (5, g.Select(v => (Value?)v)));

    public sealed record StoredFile(Dictionary<string, Value> Values, bool Bom, bool Spaced)
    {
        public override string ToString() => string.Join(", ", Values.Select(kv => kv.Key + "=" + kv.Value)) + (Bom ? " +BOM" : "") + (Spaced ? " +spaces" : "");
    }

    /// <summary>
    /// Index i holds the key of character i + 1; the unlock check relies on that offset.
    /// </summary>
    private static readonly string[] FlagKeys = { SavedKeys.PlayerKey(1), SavedKeys.PlayerKey(2), SavedKeys.PlayerKey(3) };

    private static readonly Gen<StoredFile> Files =
        Gen.Select(Maybe(Count), Maybe(Record), Maybe(Selection), Maybe(Count), Maybe(Timer), Maybe(Flag).Array[FlagKeys.Length],
                Gen.Bool, Gen.Bool)
            .Select((coin, record, select, boxes, timer, flags, bom, spaced) =>
            {
                var d = new Dictionary<string, Value>();
                // A null draw adds no entry, so the key is missing from the file rather than
                // present as a JSON null.
                void Add(string key, Value? v) { if (v != null) d[key] = v; }
                Add(SavedKeys.Coin, coin);
                Add(SavedKeys.Record, record);
                Add(SavedKeys.SelectPlayer, select);
                Add(SavedKeys.LootBox, boxes);
                Add(SavedKeys.UnbiasedTimer, timer);
                for (int i = 0; i < FlagKeys.Length; i++) Add(FlagKeys[i], flags[i]);
                return new StoredFile(d, bom, spaced);
            });

    // The run's end: coins collected (some past what any run collects) and the distance run.
    private static readonly Gen<(float coins, float distance)> RunEnd =
        Gen.Select(Gen.Frequency((4, Gen.Float[0f, 500f]), (1, Gen.Float[0f, 3e9f])), Gen.Float[0f, 2e7f]);

    /// <summary>
    /// Writes all three sections even when they are empty, and puts each entry under its own
    /// Section, whatever type the game expects for that key. That is how a WrongKind value arises:
    /// a balance drawn as a float lands under "float", where a read of an int doesn't find it.
    /// </summary>
    private static byte[] Write(StoredFile f)
    {
        var sb = new StringBuilder(f.Spaced ? "\n  {" : "{");
        sb.Append("\"version\": 1");
        foreach (var section in new[] { "int", "float", "string" })
        {
            sb.Append(", \"").Append(section).Append("\": {");
            bool first = true;
            foreach (var (key, v) in f.Values)
            {
                if (v.Section != section) continue;
                sb.Append(first ? "" : ", ").Append(JsonSerializer.Serialize(key)).Append(": ").Append(v.Json);
                first = false;
            }
            sb.Append('}');
        }
        sb.Append(f.Spaced ? "}\n\n" : "}");
        var bytes = Encoding.UTF8.GetBytes(sb.ToString());
        // GetBytes emits no byte order mark, so it is put in front by hand.
        return f.Bom ? [0xEF, 0xBB, 0xBF, .. bytes] : bytes;
    }

    /// <summary>
    /// The quotes around the key stop a key that is part of a longer one from matching. Entries are
    /// counted, not mentions, so a single line naming several keys counts once for each of them.
    /// </summary>
    private static int WarningsNaming(Engine e, string key) =>
        e.Log.Entries.Count(l => l.Level == LogLevel.Warning && l.Text.Contains("\"" + key + "\"", StringComparison.Ordinal));

    [Fact]
    public void The_game_starts_every_time_and_shows_each_stored_value_or_its_default()
    {
        // The lambda changes these totals without a lock, which depends on threads: 1 below.
        int tried = 0, withBad = 0, played = 0;
        var verdicts = new Dictionary<Verdict, int>();
        Gen.Select(Files, RunEnd, Gen.Int[1, 1_000_000]).Sample((file, end, seed) =>
        {
            tried++;
            foreach (var v in file.Values.Values) verdicts[v.Verdict] = verdicts.GetValueOrDefault(v.Verdict) + 1;
            if (file.Values.Values.Any(v => v.Verdict != Verdict.Good)) withBad++;
            var dir = Directory.CreateTempSubdirectory("laneway-stored-").FullName;
            try
            {
                // The file has to be on disk before RealGame is built, because its constructor
                // hands the directory to the host.
                File.WriteAllBytes(Path.Combine(dir, StoredSettings.FileName), Write(file));
                var game = new RealGame(seed, dir);
                var settings = game.Engine.Settings;
                Assert.True(settings.IsSaving, settings.SaveProblem);

                // Number is a double, which holds every int exactly, so the cast back loses
                // nothing.
                int coin = Expect(file, SavedKeys.Coin, out _) is { } c ? (int)c : 0;
                float record = Expect(file, SavedKeys.Record, out var recordValue) is { } r ? (float)r : 0f;
                int boxes = Expect(file, SavedKeys.LootBox, out _) is { } b ? (int)b : 0;

                // The front end's reads.
                Assert.Equal(boxes, StoredValues.LootBoxes(settings));
                for (int i = 0; i < FlagKeys.Length; i++)
                {
                    bool unlocked = file.Values.TryGetValue(FlagKeys[i], out var fv) && fv.Section == "string" && fv.Verdict == Verdict.Good &&
                        fv.Text.Equals("true", StringComparison.OrdinalIgnoreCase);
                    Assert.Equal(unlocked, SavedKeys.IsCharacterUnlocked(settings, i + 1));
                }
                // The free box's end time: never a failure; no end time when absent, "0" or unreadable.
                var none = new DateTime(2001, 2, 3);
                var boxEnd = UIMainManager.ReadTimestamp(settings, TimeZoneInfo.Utc, SavedKeys.UnbiasedTimer, none);
                var timer = file.Values.GetValueOrDefault(SavedKeys.UnbiasedTimer);
                // A NeverWritten text other than "0" is left unchecked here, since a random number
                // may be a valid time.
                if (timer == null || timer.Verdict is Verdict.WrongKind or Verdict.Unreadable || timer.Text == "0") Assert.Equal(none, boxEnd);
                else if (timer.Verdict == Verdict.Good) Assert.NotEqual(none, boxEnd);

                // A run on them: the runner wears a shop look, the run ends, banks and shows the balance and the record.
                game.Play();
                played++;
                var looks = Controller.instace!.GetComponent<SettingMaterial>()!;
                Assert.All(looks.renderers, r => Assert.Contains(r.Material, looks.materials));
                game.EndRun(end.coins, end.distance);
                var hud = game.Run.Hud;
                // A mission the run completed pays its coins after the banking, through the same saturating path.
                var progress = hud.GetComponent<RunProgress>()!;
                int reward = 0;
                for (int m = 0; m < progress.CompletedCount; m++)
                    if (progress.Completed[m]!.Reward == Laneway.Game.Content.RewardKind.Coins) reward += progress.Completed[m]!.Amount;
                int banked = StoredValues.AddCoins(StoredValues.AddCoins(coin, (int)end.coins), reward);
                // The fallback of -1 tells a missing balance from a stored 0.
                Assert.Equal(banked, settings.GetInt(SavedKeys.Coin, -1));
                Assert.Equal(banked.ToString(CultureInfo.InvariantCulture), hud.txtTotalCoins!.Text);
                float best = end.distance > record ? end.distance : record;
                Assert.Equal(HudFormat.Integer((int)best), hud.txtBestScore!.Text);
                // A tie does not beat the record. An unbeaten entry must keep its key even if its
                // value was bad, except for an Unreadable one, which the store never took in.
                if (end.distance > record) Assert.Equal(end.distance, settings.GetFloat(SavedKeys.Record, -1f));
                else if (recordValue != null && recordValue.Verdict != Verdict.Unreadable)
                    Assert.True(settings.HasKey(SavedKeys.Record), "a stored record that was not beaten is gone");
                // A wrapped sum would show a minus sign: int.MaxValue - 1 plus 500 coins wraps to
                // -2147483150.
                Assert.DoesNotContain("-", hud.txtTotalCoins.Text + hud.txtBestScore.Text);

                // One warning for each bad value the game read (the store names at most five in its one line).
                int refused = file.Values.Values.Count(v => v.Verdict == Verdict.Unreadable);
                foreach (var key in new[] { SavedKeys.Coin, SavedKeys.Record, SavedKeys.LootBox })
                {
                    var v = file.Values.GetValueOrDefault(key);
                    // -1 stands for "can't tell". Up to eight keys can be refused at once, but the
                    // store's line names five, so with six refused this key may be missing from it
                    // and either 0 or 1 warnings is accepted.
                    int expected = v == null || v.Verdict == Verdict.Good ? 0 : v.Verdict == Verdict.Unreadable && refused > 5 ? -1 : 1;
                    int warned = WarningsNaming(game.Engine, key);
                    if (expected >= 0) Assert.True(expected == warned, $"{key}: {warned} warnings, expected {expected}");
                    else Assert.InRange(warned, 0, 1);
                }

                // Out to the menu and into a new run: nothing breaks.
                game.Run.Hud.clickExit();
                game.Host.Step(2);
                game.Play();
                // Quits the host before the finally block deletes its data directory.
                game.Host.Quit();
            }
            finally { Directory.Delete(dir, true); }
        }, iter: 150 * Scale, threads: 1);
        output.WriteLine($"generated stored values: {tried} settings files ({withBad} with a bad value; values by kind: " +
            string.Join(", ", verdicts.OrderBy(kv => kv.Key).Select(kv => $"{kv.Key} {kv.Value}")) + $"); the game started on every one and played {played} runs to their end");
    }

    /// <summary>What the game reads for a count or the record: the value, or null when it reads as absent.</summary>
    private static double? Expect(StoredFile f, string key, out Value? value)
    {
        value = f.Values.GetValueOrDefault(key);
        // A bad value gives null, which the callers turn into 0, while the out parameter still
        // hands over the entry so the record check can see its verdict.
        if (value == null || value.Verdict != Verdict.Good) return null;
        return key == SavedKeys.Record ? (float)value.Number : value.Number;
    }
}
