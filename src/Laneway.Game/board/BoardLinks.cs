using System.Runtime.CompilerServices;
using Laneway.Platform;

namespace Laneway.Game.Board;

/// <summary>Which board link each engine has (none: the board is off). Kept per engine, so engines of tests and boards never share one.</summary>
public static class BoardLinks
{
    private static readonly ConditionalWeakTable<Engine, IBoardLink> Links = new();

    public static void Attach(Engine engine, IBoardLink link) => Links.AddOrUpdate(engine, link);

    public static IBoardLink? For(Engine engine) => Links.TryGetValue(engine, out var link) ? link : null;
}
