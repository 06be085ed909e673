using System.Diagnostics;
using Laneway.Platform;

namespace Laneway.Desktop.Tests;

/// <summary>
/// What a player does to the game's window through xdotool, the F12 picture it takes, and waits for a
/// state the game shows (a picture, a stored value) with a time-out, rather than for a fixed time: on a
/// busy machine the game's frames come late, and a fixed sleep then ends before the state it stands for.
/// </summary>
internal static class WindowActions
{
    /// <summary>How long any wait for a state lasts before it fails.</summary>
    public const int StateTimeoutMs = 30_000;

    /// <summary>Presses F12 and waits for the picture at <paramref name="path"/>.</summary>
    public static PngImage TakeShot(GameProcess game, string window, string path)
    {
        Key(game, window, "F12");
        var sw = Stopwatch.StartNew();
        while (sw.ElapsedMilliseconds < StateTimeoutMs)
        {
            if (File.Exists(path))
            {
                try { return PngImage.Load(path); }
                catch (Exception e) when (e is not OutOfMemoryException) { }   // still being written: try again
            }
            if (game.HasExited) break;
            Thread.Sleep(50);
        }
        throw new TimeoutException($"F12 wrote no picture to {path}; output:\n{game.OutputText}\n{game.ErrorText}");
    }

    /// <summary>
    /// A key held 150 ms, as a person taps it. A key whose press closes the window (QUIT) leaves
    /// nothing to release it on: that release is not an error.
    /// </summary>
    public static void Key(GameProcess game, string window, string key)
    {
        game.XdoTool("keydown", "--window", window, key);
        Thread.Sleep(150);
        try { game.XdoTool("keyup", "--window", window, key); }
        catch (InvalidOperationException) when (game.HasExited || game.ExitsWithin(2000) || !WindowExists(game, window)) { }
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

    public static bool WindowExists(GameProcess game, string window)
    {
        try { game.XdoTool("getwindowname", window); return true; }
        catch (InvalidOperationException) { return false; }
    }

    /// <summary>Reads the stored settings in <paramref name="dataDir"/> until <paramref name="done"/> holds; the last value read.</summary>
    public static T WaitForStored<T>(string dataDir, Func<StoredSettings, T> read, Func<T, bool> done, int timeoutMs = StateTimeoutMs)
    {
        var sw = Stopwatch.StartNew();
        T value;
        do
        {
            value = read(StoredSettings.ReadOnly(new DebugLog { EchoToConsole = false }, dataDir));
            if (done(value)) return value;
            Thread.Sleep(50);
        } while (sw.ElapsedMilliseconds < timeoutMs);
        return value;
    }
}

/// <summary>
/// The numbered F12 pictures of one game (PATH-1.png, PATH-2.png... as the game counts them), and
/// waits for a picture that shows a state.
/// </summary>
internal sealed class WindowShots
{
    private readonly GameProcess game;
    private readonly string window;
    private readonly string basePath;

    public WindowShots(GameProcess game, string window, string basePath)
    {
        this.game = game;
        this.window = window;
        this.basePath = basePath;
        for (int n = 1; n < 200; n++) if (File.Exists(PathOf(n))) File.Delete(PathOf(n));
    }

    public int Count { get; private set; }
    public string Last => PathOf(Count);

    public string PathOf(int n) => basePath[..^4] + "-" + n + ".png";

    public PngImage Take() => WindowActions.TakeShot(game, window, PathOf(++Count));

    /// <summary>Pictures the window until one shows <paramref name="state"/>; fails with <paramref name="what"/> after the time-out.</summary>
    public PngImage Until(Func<PngImage, bool> state, string what, int timeoutMs = WindowActions.StateTimeoutMs)
    {
        var sw = Stopwatch.StartNew();
        while (true)
        {
            var img = Take();
            if (state(img)) return img;
            if (sw.ElapsedMilliseconds > timeoutMs) throw new TimeoutException($"{what}: not seen within {timeoutMs / 1000} s (last picture {Last})");
            Thread.Sleep(100);
        }
    }

    /// <summary>
    /// Pictures the window until no panel change is under way: two pictures in a row alike but for the
    /// stage's small motions, and not the one colour of the covering overlay.
    /// </summary>
    public PngImage Settled(string what, int timeoutMs = WindowActions.StateTimeoutMs)
    {
        var sw = Stopwatch.StartNew();
        var before = Take();
        while (true)
        {
            Thread.Sleep(150);
            var now = Take();
            if (!Covered(now) && Differing(before, now) < now.Width * now.Height / 25) return now;
            if (sw.ElapsedMilliseconds > timeoutMs) throw new TimeoutException($"{what}: the window did not settle within {timeoutMs / 1000} s (last picture {Last})");
            before = now;
        }
    }

    // Nine in ten pixels the colour of the top-left one: the overlay covers the window.
    private static bool Covered(PngImage img)
    {
        var c = img[0, 0];
        int same = img.Count(0, 0, img.Width, img.Height, p => Math.Abs(p.R - c.R) + Math.Abs(p.G - c.G) + Math.Abs(p.B - c.B) < 12);
        return same > img.Width * img.Height * 9 / 10;
    }

    public static int Differing(PngImage a, PngImage b)
    {
        if (a.Width != b.Width || a.Height != b.Height) return a.Width * a.Height;
        int n = 0;
        for (int y = 0; y < a.Height; y += 2)
            for (int x = 0; x < a.Width; x += 2)
            {
                var p = a[x, y]; var q = b[x, y];
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 30) n += 4;
            }
        return n;
    }
}
