namespace Laneway.Game.Content;

/// <summary>What a mission counts. The first two count within one run; "in a row" counts finished runs; the rest add up across runs.</summary>
public enum MissionKind
{
    Coins,
    Distance,
    Jumps,
    Rolls,
    LaneChanges,
    DoubleJumps,
    Sprints,
    Magnets,
    Multipliers,
    ObstaclesPassed,
    DailyRuns,
    RunsWithoutPowerUp,
}

/// <summary>How a mission pays: banked coins or unopened loot boxes.</summary>
public enum RewardKind { Coins, LootBoxes }
