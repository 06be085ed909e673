using System.Numerics;
using Laneway.Platform;
using Raylib_cs;

namespace Laneway.Desktop.Window;

/// <summary>
/// The window's size, position and fullscreen state, kept in stored settings between launches under
/// keys of their own. A stored position is used only if the window would show on a monitor.
/// </summary>
public sealed class WindowPlacement
{
    public const string XKey = "window.x", YKey = "window.y", WidthKey = "window.width", HeightKey = "window.height";
    /// <summary>Where fullscreen is kept: the engine's key, which the game's settings panel writes too.</summary>
    public const string FullscreenKey = ScreenMode.FullscreenKey;
    /// <summary>Where earlier builds kept it; read when the new key is absent.</summary>
    public const string OldFullscreenKey = "window.fullscreen";
    public const int MinWidth = 320, MinHeight = 180;

    private readonly StoredSettings settings;
    // Where the window is when not fullscreen (what a fullscreen launch goes back to).
    private Vector2 windowedPosition;
    private int windowedWidth, windowedHeight;
    private bool havePosition;

    public WindowPlacement(StoredSettings settings) { this.settings = settings; }

    /// <summary>The size to open the window at: the stored one, unless the command line asked for one.</summary>
    public (int width, int height) OpeningSize(int width, int height, bool sizeAsked)
    {
        if (!sizeAsked && settings.HasKey(WidthKey) && settings.HasKey(HeightKey))
        {
            width = Math.Clamp(settings.GetInt(WidthKey, width), MinWidth, 16384);
            height = Math.Clamp(settings.GetInt(HeightKey, height), MinHeight, 16384);
        }
        windowedWidth = width;
        windowedHeight = height;
        return (width, height);
    }

    /// <summary>A window size that fits a monitor (or screen) of <paramref name="monitorWidth"/> x <paramref name="monitorHeight"/>; none known (0) leaves it.</summary>
    public static (int width, int height) Fit(int width, int height, int monitorWidth, int monitorHeight)
    {
        if (monitorWidth > 0) width = Math.Max(Math.Min(width, monitorWidth), Math.Min(MinWidth, monitorWidth));
        if (monitorHeight > 0) height = Math.Max(Math.Min(height, monitorHeight), Math.Min(MinHeight, monitorHeight));
        return (width, height);
    }

    /// <summary>Before the window opens: the opening size held to the X screen, so no window far past it is ever made.</summary>
    public (int width, int height) FitScreen(int width, int height, (int Width, int Height)? screen)
    {
        if (screen is var (sw, sh)) (width, height) = Fit(width, height, sw, sh);
        windowedWidth = width;
        windowedHeight = height;
        return (width, height);
    }

    /// <summary>Once the window is open: held to the monitor it opened on, back where it was, and fullscreen if it was (unless a window size was asked for).</summary>
    public void Restore(bool sizeAsked)
    {
        int monitor = Raylib.GetCurrentMonitor();
        var (w, h) = Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (w != Raylib.GetScreenWidth() || h != Raylib.GetScreenHeight()) Raylib.SetWindowSize(w, h);
        windowedWidth = w;
        windowedHeight = h;
        if (settings.HasKey(XKey) && settings.HasKey(YKey))
        {
            int x = settings.GetInt(XKey, 0), y = settings.GetInt(YKey, 0);
            if (OnAMonitor(x, y, windowedWidth))
            {
                Raylib.SetWindowPosition(x, y);
                windowedPosition = new Vector2(x, y);
                havePosition = true;
            }
        }
        if (!havePosition) { windowedPosition = Raylib.GetWindowPosition(); havePosition = true; }
        FitOnItsMonitor();
        int stored = settings.HasKey(FullscreenKey) ? settings.GetInt(FullscreenKey, 0) : settings.GetInt(OldFullscreenKey, 0);
        if (!sizeAsked && stored != 0 && !IsFullscreen) Raylib.ToggleBorderlessWindowed();
    }

    public static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>F11: fullscreen on or off, remembering where the window was; stored at once, so a kill keeps it.</summary>
    public void ToggleFullscreen()
    {
        bool on = !IsFullscreen;
        if (on) Remember();
        Raylib.ToggleBorderlessWindowed();
        if (on) StoreWindowed();
        settings.SetInt(FullscreenKey, on ? 1 : 0);
    }

    /// <summary>Fullscreen as the game asks (its settings panel); nothing when it already is so.</summary>
    public void SetFullscreen(bool on)
    {
        if (on != IsFullscreen) ToggleFullscreen();
    }

    /// <summary>Before the window closes: where it is, how big, and whether fullscreen.</summary>
    public void Save()
    {
        bool fullscreen = IsFullscreen;
        // Minimised, the window's place and size mean nothing: keep what was stored.
        if (Raylib.IsWindowMinimized()) return;
        if (!fullscreen) Remember();
        StoreWindowed();
        settings.SetInt(FullscreenKey, fullscreen ? 1 : 0);
    }

    private void StoreWindowed()
    {
        settings.SetInt(WidthKey, windowedWidth);
        settings.SetInt(HeightKey, windowedHeight);
        if (!havePosition) return;
        settings.SetInt(XKey, (int)windowedPosition.X);
        settings.SetInt(YKey, (int)windowedPosition.Y);
    }

    // The whole window on the monitor it opened on: moved up and left as far as its size needs.
    private void FitOnItsMonitor()
    {
        if (Raylib.GetMonitorCount() == 0) return;
        int m = Raylib.GetCurrentMonitor();
        var origin = Raylib.GetMonitorPosition(m);
        var (x, y) = Fit((int)windowedPosition.X, (int)windowedPosition.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(),
            (int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
        if (x == (int)windowedPosition.X && y == (int)windowedPosition.Y) return;
        Raylib.SetWindowPosition(x, y);
        windowedPosition = new Vector2(x, y);
    }

    /// <summary>A window's place moved so that it lies inside the monitor (its top left corner first when it is bigger).</summary>
    public static (int x, int y) Fit(int x, int y, int width, int height, int monitorX, int monitorY, int monitorWidth, int monitorHeight)
    {
        x = Math.Max(monitorX, Math.Min(x, monitorX + monitorWidth - width));
        y = Math.Max(monitorY, Math.Min(y, monitorY + monitorHeight - height));
        return (x, y);
    }

    private void Remember()
    {
        windowedPosition = Raylib.GetWindowPosition();
        havePosition = true;
        windowedWidth = Raylib.GetScreenWidth();
        windowedHeight = Raylib.GetScreenHeight();
    }

    // The window's top edge (where it is grabbed) must lie on some monitor.
    private static bool OnAMonitor(int x, int y, int width)
    {
        int n = Raylib.GetMonitorCount();
        for (int i = 0; i < n; i++)
        {
            var m = Raylib.GetMonitorPosition(i);
            int mw = Raylib.GetMonitorWidth(i), mh = Raylib.GetMonitorHeight(i);
            int grabX = x + Math.Min(width / 2, 100), grabY = y + 10;
            if (grabX >= m.X && grabX < m.X + mw && grabY >= m.Y && grabY < m.Y + mh) return true;
        }
        return n == 0;
    }
}
