using Laneway.Platform;
using Laneway.Game.Board;
using Laneway.Game.Core;

namespace Laneway.Desktop.Launch;

/// <summary>
/// The day's board for a window session: the address and name from the command line (kept) or the stored
/// settings, checked; a client whose queue lives in the data folder (only while this game writes it). The
/// settings can change both while the game runs. Nothing is set up for a replay.
/// </summary>
public static class BoardSetup
{
    public static BoardSession Attach(Engine engine, HostOptions o)
    {
        var s = engine.Settings;
        if (o.BoardUrl != null) s.SetString(SavedKeys.BoardUrl, o.BoardUrl);
        if (o.BoardName != null) s.SetString(SavedKeys.BoardName, o.BoardName);
        string? queue = s.IsSaving && s.Directory != null ? Path.Combine(s.Directory, BoardQueue.FolderName) : null;
        var session = new BoardSession(engine, queue);
        BoardLinks.SetMaker(engine, session.Make);

        string url = s.GetString(SavedKeys.BoardUrl, "");
        if (url.Length == 0) return session;
        if (!BoardClient.TryAddress(url, out _))
        {
            engine.Log.Warning($"board: the stored address '{url}' is not an http:// or https:// address; the board is off");
            return session;
        }
        string name = s.GetString(SavedKeys.BoardName, "");
        if (PlayerName.Problem(name) is string why)
        {
            engine.Log.Warning($"board: the stored name '{name}' is not taken ({why}); runs are not sent until --name or the settings give one");
            s.SetString(SavedKeys.BoardName, "");
            name = "";
        }
        BoardLinks.Change(engine, url, name);
        return session;
    }
}
