using System.Runtime.CompilerServices;
using Laneway.Platform;

namespace Laneway.Game.Board;

/// <summary>
/// Which board link each engine has (none: the board is off), and how the host makes one for an address
/// and a name, so the settings can change the board while the game runs. Kept per engine, so engines of
/// tests and boards never share one.
/// </summary>
public static class BoardLinks
{
    private static readonly ConditionalWeakTable<Engine, IBoardLink> Links = new();
    private static readonly ConditionalWeakTable<Engine, Func<string, string, IBoardLink?>> Makers = new();

    public static void Attach(Engine engine, IBoardLink link) => Links.AddOrUpdate(engine, link);

    public static IBoardLink? For(Engine engine) => Links.TryGetValue(engine, out var link) ? link : null;

    /// <summary>How this engine's host makes a link for an address and a player name (null: none for them).</summary>
    public static void SetMaker(Engine engine, Func<string, string, IBoardLink?> maker) => Makers.AddOrUpdate(engine, maker);

    /// <summary>The host can change the board while the game runs.</summary>
    public static bool CanChange(Engine engine) => Makers.TryGetValue(engine, out _);

    /// <summary>
    /// The board for the stored address and name: the link there is let go (closed off the frame, its
    /// queue stays on disk for the next one) and a new one made for a non-empty address. False when the
    /// host cannot make links (the change then applies at the next launch).
    /// </summary>
    public static bool Change(Engine engine, string address, string name)
    {
        if (!Makers.TryGetValue(engine, out var make)) return false;
        if (Links.TryGetValue(engine, out var old))
        {
            Links.Remove(engine);
            if (old is IDisposable d) ThreadPool.QueueUserWorkItem(static o => ((IDisposable)o!).Dispose(), d);
        }
        if (address.Length > 0 && make(address, name) is { } link) Links.AddOrUpdate(engine, link);
        return true;
    }
}
