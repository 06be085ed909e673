namespace Laneway.Game.Records;

/// <summary>What one run did, counted as it goes; read by missions and records when it ends.</summary>
public sealed class RunTally
{
    public float Distance;
    public int Coins;
    public float Seconds;
    public int Jumps, Rolls, LaneChanges, ObstaclesPassed;
    /// <summary>Power-ups picked up, by <see cref="PowerUpKind"/>.</summary>
    public readonly int[] PowerUps = new int[PowerUpKinds.Count];
    /// <summary>The obstacle kind that cost the last life (the item template's name), null when none did.</summary>
    public string? EndedBy;
    public bool Daily;

    public int AllPowerUps
    {
        get
        {
            int n = 0;
            foreach (int c in PowerUps) n += c;
            return n;
        }
    }

    public void Clear()
    {
        Distance = 0; Coins = 0; Seconds = 0;
        Jumps = Rolls = LaneChanges = ObstaclesPassed = 0;
        Array.Clear(PowerUps);
        EndedBy = null;
    }
}

/// <summary>The four power-ups in the order the HUD checks them.</summary>
public enum PowerUpKind { DoubleJump = 0, Sprint = 1, Magnet = 2, Multiplier = 3 }

public static class PowerUpKinds
{
    public const int Count = 4;
    /// <summary>Their names as the HUD shows them.</summary>
    public static readonly string[] Names = { "DOUBLE JUMP", "SPRINT", "MAGNET", "COINS x2" };
}
