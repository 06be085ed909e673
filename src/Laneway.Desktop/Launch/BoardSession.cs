using Laneway.Platform;
using Laneway.Game.Board;

namespace Laneway.Desktop.Launch;

/// <summary>Makes the board clients of a window session (at launch and when the settings change the board) and closes the last one at the end.</summary>
public sealed class BoardSession(Engine engine, string? queueDirectory) : IDisposable
{
    /// <summary>A client for the address (null when it is not one) reading ranks under the name.</summary>
    public IBoardLink? Make(string address, string name)
    {
        if (!BoardClient.TryAddress(address, out _)) return null;
        var client = new BoardClient(address, queueDirectory, Console.Out, () => name);
        engine.Log.Info($"board: daily runs go to {address}{(queueDirectory == null ? " (not kept on disk: this game does not write the data folder)" : "")}");
        return client;
    }

    /// <summary>The client in use now, or null when the board is off.</summary>
    public BoardClient? Current => BoardLinks.For(engine) as BoardClient;

    public void Dispose() => Current?.Dispose();
}
