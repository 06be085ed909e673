using System.Diagnostics;

namespace Laneway.Desktop.Tests;

/// <summary>What a player does to the game's window through xdotool, and the F12 picture it takes.</summary>
internal static class WindowActions
{
    /// <summary>Presses F12 and waits for the picture at <paramref name="path"/>.</summary>
    public static PngImage TakeShot(GameProcess game, string window, string path)
    {
        Key(game, window, "F12");
        var sw = Stopwatch.StartNew();
        while (sw.ElapsedMilliseconds < 5000)
        {
            if (File.Exists(path))
            {
                try { return PngImage.Load(path); }
                catch (Exception e) when (e is not OutOfMemoryException) { }   // still being written: try again
            }
            Thread.Sleep(50);
        }
        throw new TimeoutException($"F12 wrote no picture to {path}; output:\n{game.OutputText}\n{game.ErrorText}");
    }

    /// <summary>A key held 150 ms, as a person taps it.</summary>
    public static void Key(GameProcess game, string window, string key)
    {
        game.XdoTool("keydown", "--window", window, key);
        Thread.Sleep(150);
        game.XdoTool("keyup", "--window", window, key);
    }

    /// <summary>
    /// A key tap that closes the game: its window may be gone before the key is let go. The key is then let
    /// go on the display itself, or it stays held there and the next game on it never sees that key pressed.
    /// </summary>
    public static void KeyThatCloses(GameProcess game, string window, string key)
    {
        game.XdoTool("keydown", "--window", window, key);
        Thread.Sleep(150);
        try { game.XdoTool("keyup", "--window", window, key); }
        catch (InvalidOperationException) when (game.ExitsWithin(10_000)) { game.XdoTool("keyup", key); }
    }

    /// <summary>Moves the pointer onto a spot of the window and clicks there, the button held 150 ms.</summary>
    public static void Click(GameProcess game, string window, (string X, string Y) at)
    {
        game.XdoTool("mousemove", "--window", window, at.X, at.Y);
        Thread.Sleep(120);
        game.XdoTool("mousedown", "1");
        Thread.Sleep(150);
        game.XdoTool("mouseup", "1");
    }
}
