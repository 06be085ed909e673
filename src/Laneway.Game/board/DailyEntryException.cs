namespace Laneway.Game.Board;

/// <summary>A daily entry that cannot be read: the message says why, in words a player can be shown.</summary>
public sealed class DailyEntryException(string message) : Exception(message);
