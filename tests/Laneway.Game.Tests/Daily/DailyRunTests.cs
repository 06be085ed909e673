/*
 * Plays whole attempts at the daily run and checks what they leave behind: the day and its best
 * distance in the settings, and the best attempt's path in a ghost file. DailyHost fixes the clock
 * and the frame length, so a date gives one seed and one street, and attempts can be compared
 * frame by frame. A test starts, plays some frames, ends the run and may retry. A retry builds the
 * scene again, so the ghost and labels must be fetched anew after it.
 */
using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Daily;
using Laneway.Game.Runner;
using Laneway.Game.Scenes;
using Laneway.Game.Tests.Fixtures;
using Laneway.Game.Ui.Menu;

namespace Laneway.Game.Tests.Daily;

/// <summary>
/// The runner, the run and the pattern system are reached through static fields, so these tests
/// share a collection, which keeps them from running in parallel.
/// </summary>
[Collection(SlotsCollection.Name)]
public class DailyRunTests
{
    private static readonly int NoonDay = DailySeed.Today(ClockAt(DailyHost.Noon));

    /// <summary>
    /// The day is the local date, so the zone is set to UTC to match DailyHost; in another zone the
    /// same instant could fall on another day.
    /// </summary>
    private static DeviceClock ClockAt(DateTime utc)
    {
        var c = new DeviceClock { Zone = TimeZoneInfo.Utc };
        c.SetUtcNow(() => utc);
        return c;
    }

    [Fact]
    public void The_daily_button_covers_the_menu_and_starts_the_days_street_from_the_keyboard()
    {
        var menu = new MenuFixture();
        var engine = menu.Engine;
        // The focus reaches the button from Play with the arrow keys, and Enter presses it.
        Assert.True(engine.Ui.SetFocus(engine.Ui.FindButton(MenuPanels.PlayButton)!));
        menu.Host.HoldKey(Key.Right);
        menu.Step();
        Assert.Equal(MenuPanels.DailyButton, engine.Ui.Focused?.Name);
        menu.Host.HoldKey(Key.Enter);
        // Stops at the frame that asks for the scene, before it is loaded, so the fade can still
        // be measured.
        Assert.True(menu.Host.StepUntil(() => engine.PendingSceneName != null, 60), "the daily button loaded nothing");
        // As Play: the scene changes once the fade has covered the menu.
        Assert.Equal(SceneNames.DailyRun, engine.PendingSceneName);
        Assert.True(menu.OverlayAlpha > 0.95f, $"the menu was still showing ({menu.OverlayAlpha})");
        menu.Step();
        Assert.Equal(SceneNames.DailyRun, engine.ActiveSceneName);
        Assert.Equal(DailySeed.For(DailySeed.Today(engine.Clock)), engine.Random.Seed);
        Assert.NotNull(menu.Scenes.Daily);
    }

    [Fact]
    public void The_days_street_is_the_same_whatever_the_launch_and_another_days_differs()
    {
        // Two launches with other seeds, the same day: the same patterns drawn; the next day others.
        var a = Patterns(DailyHost.Noon, launchSeed: 1);
        // Eleven hours before noon is 01:00 on the same day. The third street keeps the first
        // one's launch seed, so only the day can make it differ.
        var b = Patterns(DailyHost.Noon.AddHours(-11), launchSeed: 999);
        var c = Patterns(DailyHost.Noon.AddDays(1), launchSeed: 1);
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }

    // The street laid ahead of the runner: every item on it, its kind and place.
    private static List<string> Patterns(DateTime utc, int launchSeed)
    {
        using var d = new DailyHost(utc, launchSeed).Start();
        var street = new List<string>();
        foreach (var go in PatternSystem().item_Obj)
        {
            var item = go.GetComponent<Laneway.Game.Items.Item>()!;
            if (item.itemActive) street.Add($"{item.typeItem} {go.Transform.Position}");
        }
        // Sorted so that the order of the list does not matter, only which items lie where.
        street.Sort(StringComparer.Ordinal);
        Assert.True(street.Count > 20, $"only {street.Count} items laid");
        return street;
    }

    private static Laneway.Game.Track.PatternSystem PatternSystem() => Laneway.Game.Track.PatternSystem.instance!;

    /// <summary>
    /// Attempts of 5, 2 and 8 seconds stand for a first, a worse and a better one: on the same
    /// street at the same steps, the longer run goes farther.
    /// </summary>
    [Fact]
    public void A_better_attempt_replaces_the_days_best_and_its_ghost_and_a_worse_one_does_not()
    {
        using var d = new DailyHost().Start();
        Assert.Equal(DailyRunScene.FirstRunText, HudLabel(d));
        d.Play(60 * 5);
        float first = d.End();
        Assert.True(d.Daily.BeatBest);
        Assert.Equal(DailyRun.NewBestText, d.Daily.txtDailyOver!.Text);
        Assert.Equal(NoonDay, d.Settings.GetInt(SavedKeys.DailyDate));
        Assert.Equal(first, d.Settings.GetFloat(SavedKeys.DailyBest));
        var firstFile = File.ReadAllBytes(d.GhostFilePath);
        Assert.Equal(first, Decode(firstFile).Distance);

        // Shorter: nothing changes, the card names the best to beat.
        d.Retry();
        Assert.Equal(DailyRun.BestPrefix + (int)first, HudLabel(d));
        d.Play(60 * 2);
        Assert.True(d.End() < first);
        Assert.False(d.Daily.BeatBest);
        Assert.Equal(DailyRun.BestPrefix + (int)first, d.Daily.txtDailyOver!.Text);
        Assert.Equal(first, d.Settings.GetFloat(SavedKeys.DailyBest));
        Assert.Equal(firstFile, File.ReadAllBytes(d.GhostFilePath));

        // Longer: both replaced, the ghost now as long as this run.
        d.Retry();
        d.Play(60 * 8);
        float third = d.End();
        Assert.True(third > first);
        Assert.True(d.Daily.BeatBest);
        Assert.Equal(third, d.Settings.GetFloat(SavedKeys.DailyBest));
        var best = Decode(File.ReadAllBytes(d.GhostFilePath));
        Assert.Equal(third, best.Distance);
        // 480 frames at 60 a second make 8 seconds, and ending the run adds a little.
        Assert.True(best.Path.Duration > 8f, $"the ghost lasts {best.Path.Duration} s");
        // The record of all runs is kept as before, beside the day's.
        Assert.Equal(third, d.Settings.GetFloat(SavedKeys.Record));
    }

    [Fact]
    public void Another_days_best_and_a_damaged_file_are_ignored()
    {
        // DailyHost does not delete a folder passed to it, so this one outlives each host and the
        // test removes it. Each host is disposed before the next opens the folder.
        string folder = Directory.CreateTempSubdirectory("laneway-daily-").FullName;
        try
        {
            float yesterday;
            using (var d = new DailyHost(DailyHost.Noon.AddDays(-1), folder: folder).Start())
            {
                d.Play(60 * 8);
                yesterday = d.End();
            }
            using (var d = new DailyHost(DailyHost.Noon, folder: folder).Start())
            {
                Assert.Null(d.Daily.ghost);
                Assert.Equal(0f, d.Daily.bestDistance);
                Assert.Equal(DailyRunScene.FirstRunText, HudLabel(d));
                Assert.Contains(d.Host.Log.Entries, e => e.Text.Contains("another day"));
                // Three seconds against yesterday's eight: this run can be the best only if
                // yesterday's is ignored.
                d.Play(60 * 3);
                float today = d.End();
                Assert.True(today < yesterday);
                // Today's first attempt is today's best, however far yesterday's went.
                Assert.True(d.Daily.BeatBest);
                Assert.Equal(today, Decode(File.ReadAllBytes(d.GhostFilePath)).Distance);
            }

            var bytes = File.ReadAllBytes(Path.Combine(folder, GhostFile.FileName));
            // Flips every bit of the middle byte. The file was saved for this same day, so only
            // the damage can get it refused.
            bytes[bytes.Length / 2] ^= 0xFF;
            File.WriteAllBytes(Path.Combine(folder, GhostFile.FileName), bytes);
            using (var d = new DailyHost(DailyHost.Noon, folder: folder).Start())
            {
                Assert.Null(d.Daily.ghost);
                Assert.Contains(d.Host.Log.Entries, e => e.Text.Contains("damaged"));
                d.Play(60);
            }
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void The_ghost_runs_the_best_attempts_path_beside_the_runner_and_never_touches_the_run()
    {
        using var d = new DailyHost().Start();
        // The best attempt goes left after a second and a half; later ones run straight on.
        var path = new List<(float time, Vector3 at)>();
        // Frame 90 is 1.5 seconds in. Entry i is taken after step i, the same moment at which the
        // later attempt's callback looks it up.
        d.Play(60 * 6, new Dictionary<int, Key> { [90] = Key.A }, _ => path.Add((d.Daily.RunTime, d.Runner.Transform.Position)));
        float best = d.End();

        d.Retry();
        var ghost = d.Daily.ghost!;
        Assert.NotNull(ghost);
        Assert.True(ghost.Material.Color.A < 1f, "the ghost is not see-through");
        var ghostParts = new List<Collider>();
        // Without a collider anywhere in the figure, the ghost cannot take part in collisions.
        ghost.Root.GetComponentsInChildren(ghostParts);
        Assert.Empty(ghostParts);
        var items = new List<float>();
        int beside = 0, shown = 0;
        d.Play(60 * 6, each: i =>
        {
            var g = ghost.Root.Transform.Position;
            var (time, at) = path[i];
            // Equal to the last bit, since both attempts add up the same steps; a shift of one
            // frame would spoil the comparison of positions below.
            Assert.Equal(time, d.Daily.RunTime);
            if (!ghost.Root.ActiveSelf) return;
            shown++;
            Assert.True(Vector3.Distance(at, g) < 0.08f, $"frame {i}: the ghost at {g}, the best run was at {at}");
            // Counts frames with the ghost in the left lane, the runner in the middle and the two
            // level. The key press leaves 270 of the 360 frames for this, and asking for more than
            // 180 allows for the lane change.
            if (g.X < -1.7f && MathF.Abs(d.Runner.Transform.Position.X) < 0.01f && MathF.Abs(g.Z - d.Runner.Transform.Position.Z) < 0.1f) beside++;
        });
        Assert.True(shown > 60 * 5, $"the ghost showed in {shown} frames");
        Assert.True(beside > 60 * 3, $"the ghost ran beside the runner in {beside} frames");
        // Past the end of its path (the best run ended there) it is gone.
        float worse = d.End();
        Assert.True(MathF.Abs(worse - best) < 1f, "the same time on the same street covers the same distance");
        Assert.False(ghost.Root.ActiveSelf);
    }

    [Fact]
    public void The_ghost_is_not_there_when_turned_off_nor_in_a_run_from_play()
    {
        using var d = new DailyHost().Start();
        d.Play(60 * 3);
        d.End();
        // Written before the retry, which builds the scene that has to obey it.
        d.Settings.SetInt(SavedKeys.Ghost, 0);
        d.Retry();
        Assert.Null(d.Daily.ghost);
        Assert.Null(Find(d.Engine, GhostFigure.ObjectName));
        // Turned off, the attempt still keeps a better run's path for when it is on again.
        d.Play(60 * 6);
        d.End();
        Assert.True(d.Daily.BeatBest);
        Assert.True(Decode(File.ReadAllBytes(d.GhostFilePath)).Path.Duration > 6f);

        // On again, with a saved path present, so the ordinary run lacks a ghost because of its
        // scene and not because of the setting.
        d.Settings.SetInt(SavedKeys.Ghost, 1);
        d.Host.Load(SceneNames.GamePlay).Step();
        d.WaitRunner();
        d.Play(60);
        Assert.Null(Find(d.Engine, GhostFigure.ObjectName));
        Assert.Null(Find(d.Engine, DailyRunScene.HudLabel));
        Assert.Null(Find(d.Engine, "DailyRun"));
    }

    /// <summary>
    /// Skips objects no longer alive, so one left from the previous scene is not taken for a
    /// current one.
    /// </summary>
    private static GameObject? Find(Engine e, string name)
    {
        foreach (var o in e.Objects) if (o.IsAlive && o.Name == name) return o;
        return null;
    }

    private static string HudLabel(DailyHost d) => Find(d.Engine, DailyRunScene.HudLabel)!.GetComponent<UiText>()!.Text;

    /// <summary>
    /// Checks the bytes against the build's version, the day and its seed, and throws with the
    /// reason if they are refused. It is tied to NoonDay, so it suits only attempts made on that
    /// day.
    /// </summary>
    private static GhostFile.Best Decode(byte[] bytes) =>
        GhostFile.Decode(bytes, Laneway.Game.Replay.GameBuild.Version, NoonDay, DailySeed.For(NoonDay), out string? why)
        ?? throw new InvalidOperationException("the ghost file does not read: " + why);
}
