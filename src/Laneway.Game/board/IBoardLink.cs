namespace Laneway.Game.Board;

/// <summary>
/// The game's way to the day's board, handed to an engine by the host when a board address is set:
/// takes a finished daily entry (sending it must not hold up the frame) and tells what the board last said.
/// </summary>
public interface IBoardLink
{
    /// <summary>Queues the entry to be sent; returns at once.</summary>
    void Submit(DailyEntry entry);

    /// <summary>The day's board as last fetched (null before an answer), and the answer to the last entry sent.</summary>
    BoardView? View(int dayKey);

    /// <summary>Asks the board again for the day (top and the player's rank); returns at once.</summary>
    void Refresh(int dayKey);

    /// <summary>The best run's ghost file of the day, when the board has one and it was fetched; else null.</summary>
    byte[]? BestGhost(int dayKey);
}
