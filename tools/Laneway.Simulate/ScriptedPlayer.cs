using Laneway.Platform;

namespace Laneway.Simulate;

/// <summary>A fixed pattern of moves, one every 0.75 s of game time: left, jump, right, right, roll, left, jump, roll.</summary>
public sealed class ScriptedPlayer : IPlayer
{
    public const string BotName = "script";
    private static readonly Key[] Moves = [PlayerKeys.Left, PlayerKeys.Jump, PlayerKeys.Right, PlayerKeys.Right, PlayerKeys.Roll, PlayerKeys.Left, PlayerKeys.Jump, PlayerKeys.Roll];
    private const double Every = 0.75;
    private readonly PlayerKeys keys = new();
    private double next = Every;
    private int index;

    public string Name => BotName;

    public void Feed(Engine engine, InputState input)
    {
        if (!keys.Ready(input)) return;
        if (engine.Time.TimeSinceStartPrecise < next) return;
        next += Every;
        keys.Tap(input, Moves[index]);
        index = (index + 1) % Moves.Length;
    }
}
