namespace Laneway.Game.Board;

/// <summary>The day's board as the game shows it: the top entries, the player's rank (0 for none) and the last answer to an entry.</summary>
public sealed record BoardView(int DayKey, IReadOnlyList<BoardRow> Top, int PlayerRank, string? LastAnswer);

/// <summary>One line of the day's board.</summary>
public sealed record BoardRow(int Rank, string Name, float Distance, float Coins, long Id);
