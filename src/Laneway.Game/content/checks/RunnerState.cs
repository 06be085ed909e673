using Laneway.Platform;

namespace Laneway.Game.Content.Checks;

/// <summary>Why a way through ends.</summary>
public enum Loss : byte
{
    None = 0,
    /// <summary>The contact volume met an obstacle: life lost.</summary>
    Hit,
    /// <summary>The contact volume met an obstacle that only a roll passes, and the runner was not rolling.</summary>
    NotRolling,
    /// <summary>A solid stopped the runner's forward move: it stands against the obstacle and is hit.</summary>
    Stuck,
    /// <summary>The runner left what the checker models (see the checker's notes); counted as lost.</summary>
    Unmodelled,
}

/// <summary>
/// The runner's state between two frames, as far as the rest of a stretch depends on it: the fields of
/// the controller that move it (position across the road and height, vertical speed, slide, lane target,
/// the last move's collision flags, the side-bump lockout), the roll and second jump, which roll obstacles
/// it is inside (a contact is reported only when it begins) and which power-ups it has taken.
/// </summary>
internal struct RunnerState
{
    public float X, Y, Vy, DirX, LockCount;
    public ulong RollOverlap, Taken;
    public short RollLeft, DoubleJumpLeft;
    public byte Lane, LastFlags, Bits;
    /// <summary>Entry lanes (bit per <see cref="Laneway.Game.Runner.Controller.Position"/>) from which this state is reached.</summary>
    public byte Mask;

    public const byte Locked = 1, Rolling = 2, JumpSecond = 4;

    public bool Is(byte bit) => (Bits & bit) != 0;
    public void Set(byte bit, bool on) => Bits = on ? (byte)(Bits | bit) : (byte)(Bits & ~bit);
    public bool Grounded => ((CollisionFlags)LastFlags & CollisionFlags.Below) != 0;

    /// <summary>Standing settled on the road in a lane, as a run leaves a runner between obstacles.</summary>
    public static RunnerState Settled(RunnerModel r, int lane) => new()
    {
        X = r.LaneCentres[lane],
        Lane = (byte)lane,
        LastFlags = (byte)CollisionFlags.Below,
        Mask = (byte)(1 << lane),
    };
}

/// <summary>A state rounded to the grid on which two ways through count as the same. The roll's time, the
/// second jump's time and whether a second jump is in hand are kept beside it (more of each only adds ways
/// through), as are the entry lanes.</summary>
internal readonly struct StateKey : IEquatable<StateKey>
{
    // 1/128 unit in position, 1/32 unit/s in speed, 1/64 s in the lockout count.
    private const float PositionGrid = 128f, SpeedGrid = 32f, TimeGrid = 64f;

    private readonly int x, y, vy, dir, lockCount;
    private readonly ulong rollOverlap, taken;
    private readonly int small;

    public StateKey(in RunnerState s)
    {
        x = (int)MathF.Round(s.X * PositionGrid);
        y = (int)MathF.Round(s.Y * PositionGrid);
        vy = (int)MathF.Round(s.Vy * SpeedGrid);
        dir = (int)MathF.Round(s.DirX * SpeedGrid);
        lockCount = (int)MathF.Round(s.LockCount * TimeGrid);
        rollOverlap = s.RollOverlap;
        taken = s.Taken;
        small = s.Lane | (s.LastFlags << 2) | ((s.Bits & RunnerState.Locked) << 5);
    }

    public bool Equals(StateKey o) => x == o.x && y == o.y && vy == o.vy && dir == o.dir && lockCount == o.lockCount
        && rollOverlap == o.rollOverlap && taken == o.taken && small == o.small;
    public override bool Equals(object? obj) => obj is StateKey k && Equals(k);
    public override int GetHashCode() => HashCode.Combine(x, y, vy, dir, lockCount, rollOverlap, taken, small);
}
