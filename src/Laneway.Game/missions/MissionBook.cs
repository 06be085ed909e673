using Laneway.Platform;
using Laneway.Game.Content;
using Laneway.Game.Core;
using Laneway.Game.Records;

namespace Laneway.Game.Missions;

/// <summary>
/// The three missions on offer and their progress, kept in the stored settings. A slot naming no
/// mission of the list (absent, unknown, or one already on offer) takes the next one. A finished run
/// moves the progress; a mission reaching its target pays its reward through the saturating coin and
/// box paths and is replaced by the next mission of the list that is neither on offer nor completed in that run.
/// </summary>
public sealed class MissionBook
{
    private readonly StoredSettings settings;
    private readonly IReadOnlyList<Mission> pool;
    private readonly Mission[] active = new Mission[MissionFile.Active];
    private readonly Mission?[] doneThisRun = new Mission?[MissionFile.Active];

    public MissionBook(StoredSettings settings, IReadOnlyList<Mission> pool)
    {
        this.settings = settings;
        this.pool = pool;
        for (int i = 0; i < active.Length; i++)
        {
            var named = settings.TryGetString(MissionKeys.Slot[i], out string name) ? Find(name) : null;
            if (named == null || OnOffer(named, i))
            {
                if (settings.HasKey(MissionKeys.Slot[i]))
                    settings.Log.Warning($"missions: stored \"{MissionKeys.Slot[i]}\" names no mission on offer; it takes the next one");
                Offer(i);
            }
            else active[i] = named;
            StoredValues.Prepare(settings, MissionKeys.Progress[i]);
        }
        StoredValues.Prepare(settings, MissionKeys.Completed);
        StoredValues.Prepare(settings, MissionKeys.Next);
    }

    public int Count => active.Length;
    public Mission this[int slot] => active[slot];
    public int Progress(int slot) => StoredValues.Count(settings, MissionKeys.Progress[slot]);
    public int Completed => StoredValues.Count(settings, MissionKeys.Completed);

    /// <summary>The progress if the run under way ended now (shown on the pause panel).</summary>
    public int ProgressWith(int slot, RunTally run)
    {
        var m = active[slot];
        int stored = Progress(slot);
        return m.InOneRun ? Math.Max(stored, Of(m.Kind, run)) : m.Kind == MissionKind.RunsWithoutPowerUp ? stored : StoredValues.AddCoins(stored, Of(m.Kind, run));
    }

    /// <summary>
    /// Counts a finished run. The missions it completed, as they were, land in <paramref name="completed"/>
    /// (the rest of it null); returns how many.
    /// </summary>
    public int Finish(RunTally run, Mission?[] completed)
    {
        int n = 0;
        Array.Clear(doneThisRun);
        for (int i = 0; i < active.Length; i++)
        {
            var m = active[i];
            int progress = m.Kind switch
            {
                MissionKind.RunsWithoutPowerUp => run.AllPowerUps == 0 ? StoredValues.AddCoins(Progress(i), 1) : 0,
                _ => ProgressWith(i, run),
            };
            if (progress >= m.Target)
            {
                Reward(m);
                doneThisRun[i] = m;
                completed[n++] = m;
                settings.SetInt(MissionKeys.Progress[i], 0);
                StoredValues.AddCount(settings, MissionKeys.Completed, 1);
            }
            else settings.SetInt(MissionKeys.Progress[i], progress);
        }
        for (int i = 0; i < active.Length; i++) if (doneThisRun[i] != null) Offer(i);
        for (int i = n; i < completed.Length; i++) completed[i] = null;
        return n;
    }

    private void Reward(Mission m)
    {
        if (m.Reward == RewardKind.Coins)
        {
            GameData.SaveCoin(settings, StoredValues.AddCoins(GameData.LoadCoin(settings), m.Amount));
            RunRecords.Earned(settings, m.Amount);
        }
        else StoredValues.AddLootBoxes(settings, m.Amount);
    }

    // The next mission of the list after the stored place that is not on offer in another slot and was not completed in this run.
    private void Offer(int slot)
    {
        int start = Math.Clamp(StoredValues.Count(settings, MissionKeys.Next), 0, pool.Count - 1);
        for (int step = 0; step < pool.Count; step++)
        {
            int at = (start + step) % pool.Count;
            var m = pool[at];
            if (OnOffer(m, slot) || WasDone(m)) continue;
            active[slot] = m;
            settings.SetString(MissionKeys.Slot[slot], m.Name);
            settings.SetInt(MissionKeys.Progress[slot], 0);
            settings.SetInt(MissionKeys.Next, (at + 1) % pool.Count);
            return;
        }
        throw new InvalidOperationException("the mission list is shorter than the missions on offer");
    }

    private bool OnOffer(Mission m, int except)
    {
        for (int i = 0; i < active.Length; i++) if (i != except && active[i] == m) return true;
        return false;
    }

    private bool WasDone(Mission m)
    {
        foreach (var d in doneThisRun) if (d == m) return true;
        return false;
    }

    private Mission? Find(string name)
    {
        foreach (var m in pool) if (m.Name == name) return m;
        return null;
    }

    /// <summary>What a run did of a kind.</summary>
    public static int Of(MissionKind kind, RunTally run) => kind switch
    {
        MissionKind.Coins => run.Coins,
        MissionKind.Distance => (int)run.Distance,
        MissionKind.Jumps => run.Jumps,
        MissionKind.Rolls => run.Rolls,
        MissionKind.LaneChanges => run.LaneChanges,
        MissionKind.DoubleJumps => run.PowerUps[(int)PowerUpKind.DoubleJump],
        MissionKind.Sprints => run.PowerUps[(int)PowerUpKind.Sprint],
        MissionKind.Magnets => run.PowerUps[(int)PowerUpKind.Magnet],
        MissionKind.Multipliers => run.PowerUps[(int)PowerUpKind.Multiplier],
        MissionKind.ObstaclesPassed => run.ObstaclesPassed,
        MissionKind.DailyRuns => run.Daily ? 1 : 0,
        _ => 0,
    };
}
