/*
 * Shapes the JSON bodies of BoardServer's routes; SubmitAnswer also carries the refusals of the
 * day routes, with Accepted false and the reason set, so clients read one refusal format.
 */
namespace Laneway.Board;

/// <summary>The JSON the board answers with (field names in camel case).</summary>
public sealed record SubmitAnswer(bool Accepted, string? Reason, int Rank = 0, long Id = 0, float Distance = 0, float Coins = 0, bool SentBefore = false);

public sealed record TopAnswer(int Day, IReadOnlyList<TopRow> Runs);

public sealed record TopRow(int Rank, string Name, float Distance, float Coins, long Id);

public sealed record RankAnswer(int Day, string Name, int Rank, float Distance, float Coins, long Id);

public sealed record HealthAnswer(string Status, string Build, string Database, int Schema, int Workers);
