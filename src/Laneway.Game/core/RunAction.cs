namespace Laneway.Game.Core;

/// <summary>What a player can bind in the run, in the order the runner's keys take precedence.</summary>
public enum RunAction
{
    Left, Right, Jump, Roll, Pause,
}
